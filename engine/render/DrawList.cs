using System.Numerics;

namespace Engine;

public enum DrawMode : byte
{
    Quads,
    Triangles,
    Text,
}

/// <summary>One vertex in window pixels, with texture coordinates 0..1 inside its sprite and a colour.</summary>
public struct DrawVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Rgba Color;
}

/// <summary>A run of vertices drawn with one texture, or one line of text.</summary>
public struct DrawItem
{
    public DrawMode Mode;

    /// <summary>Null draws untextured (white) geometry.</summary>
    public Sprite? Texture;

    /// <summary>Texture coordinates repeat outside 0..1 (tiled fills and edges), so the sprite gets its own texture.</summary>
    public bool Repeat;

    public int FirstVertex;
    public int VertexCount;

    /// <summary>The text of a text item.</summary>
    public ITextSource? Text;
}

/// <summary>
/// The frame's drawing, in window pixels: world items sorted by sorting layer, order, depth
/// and texture, then interface items in canvas order. Arrays grow to the largest frame seen
/// and are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private const int SequenceBits = 25;
    private const int TextureBits = 8;
    private const int DepthBits = 12;
    private const int OrderBits = 16;

    private DrawVertex[] vertices = new DrawVertex[4096];
    private DrawItem[] items = new DrawItem[1024];
    private ulong[] keys = new ulong[1024];
    private int[] sorted = new int[1024];
    private ulong[] sortKeys = new ulong[1024];
    private int vertexCount;
    private int itemCount;
    private int worldItemCount;
    private bool open;

    public int ItemCount => itemCount;

    public int VertexCount => vertexCount;

    /// <summary>Items in drawing order.</summary>
    public ref readonly DrawItem ItemAt(int index) => ref items[sorted[index]];

    public ReadOnlySpan<DrawVertex> Vertices => vertices.AsSpan(0, vertexCount);

    public ReadOnlySpan<DrawVertex> VerticesOf(in DrawItem item) => vertices.AsSpan(item.FirstVertex, item.VertexCount);

    public void Clear()
    {
        vertexCount = 0;
        itemCount = 0;
        worldItemCount = 0;
        open = false;
    }

    /// <summary>Starts a world item; add its vertices, then call <see cref="End"/>.</summary>
    public void BeginWorld(DrawMode mode, Sprite? texture, bool repeat, SortingLayer layer, int order, float depth, int sequence)
    {
        Begin(mode, texture, repeat);
        keys[itemCount] = WorldKey(layer, order, depth, texture, sequence);
    }

    /// <summary>Starts an interface item, drawn after every world item in the order added.</summary>
    public void BeginOverlay(DrawMode mode, Sprite? texture, bool repeat = false)
    {
        Begin(mode, texture, repeat);
        keys[itemCount] = ulong.MaxValue;
    }

    public void Vertex(Vector2 position, Vector2 uv, Rgba color)
    {
        if (vertexCount == vertices.Length)
            Array.Resize(ref vertices, vertices.Length * 2);
        ref var v = ref vertices[vertexCount++];
        v.Position = position;
        v.Uv = uv;
        v.Color = color;
    }

    /// <summary>Adds the four corners of a quad: top left, bottom left, bottom right, top right.</summary>
    public void Quad(Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector4 uvRect, Rgba color)
    {
        Vertex(topLeft, new Vector2(uvRect.X, uvRect.Y), color);
        Vertex(bottomLeft, new Vector2(uvRect.X, uvRect.W), color);
        Vertex(bottomRight, new Vector2(uvRect.Z, uvRect.W), color);
        Vertex(topRight, new Vector2(uvRect.Z, uvRect.Y), color);
    }

    public void End()
    {
        ref var item = ref items[itemCount];
        item.VertexCount = vertexCount - item.FirstVertex;
        open = false;
        if (item.VertexCount == 0)
            return;
        if (keys[itemCount] != ulong.MaxValue)
            worldItemCount++;
        itemCount++;
    }

    /// <summary>Drops the item being built (its drawer failed).</summary>
    public void Abandon()
    {
        if (!open)
            return;
        vertexCount = items[itemCount].FirstVertex;
        open = false;
    }

    /// <summary>Adds a line of text inside a window-pixel rectangle (top-left and bottom-right corners).</summary>
    public void Text(ITextSource text, Vector2 topLeft, Vector2 bottomRight, Rgba color)
    {
        BeginOverlay(DrawMode.Text, null);
        items[itemCount].Text = text;
        Vertex(topLeft, Vector2.Zero, color);
        Vertex(bottomRight, Vector2.One, color);
        End();
    }

    /// <summary>Puts the world items in drawing order; interface items keep the order they were added in.</summary>
    public void Sort()
    {
        var world = 0;
        var overlay = worldItemCount;
        for (var i = 0; i < itemCount; i++)
        {
            if (keys[i] == ulong.MaxValue)
            {
                sorted[overlay++] = i;
            }
            else
            {
                sorted[world] = i;
                sortKeys[world] = keys[i];
                world++;
            }
        }
        Array.Sort(sortKeys, sorted, 0, world);
    }

    private void Begin(DrawMode mode, Sprite? texture, bool repeat)
    {
        if (open)
            throw new InvalidOperationException("A draw item was started before the previous one ended.");
        open = true;
        if (itemCount == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, keys.Length * 2);
            Array.Resize(ref sorted, sorted.Length * 2);
            Array.Resize(ref sortKeys, sortKeys.Length * 2);
        }
        ref var item = ref items[itemCount];
        item.Mode = mode;
        item.Texture = texture;
        item.Repeat = repeat;
        item.FirstVertex = vertexCount;
        item.VertexCount = 0;
        item.Text = null;
    }

    // Layer, then order, then depth (further first), then texture so equal items batch, then
    // the renderer's own sequence so equal keys keep a stable order from frame to frame.
    private static ulong WorldKey(SortingLayer layer, int order, float depth, Sprite? texture, int sequence)
    {
        var orderBits = (ulong)Math.Clamp(order + (1 << (OrderBits - 1)), 0, (1 << OrderBits) - 1);
        var depthBucket = (int)MathF.Round(-depth * 10f) + (1 << (DepthBits - 1));
        var depthBits = (ulong)Math.Clamp(depthBucket, 0, (1 << DepthBits) - 1);
        var textureBits = (ulong)((texture?.TexturePage ?? 0) & ((1 << TextureBits) - 1));
        var sequenceBits = (ulong)(sequence & ((1 << SequenceBits) - 1));
        var key = (ulong)layer;
        key = (key << OrderBits) | orderBits;
        key = (key << DepthBits) | depthBits;
        key = (key << TextureBits) | textureBits;
        return (key << SequenceBits) | sequenceBits;
    }
}
