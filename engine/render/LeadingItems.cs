using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A copy of a frame's leading geometry items (mode, texture, repeat and vertices) with its
/// clear colour, up to its first text, whose words are not in its vertices, or a vertex budget;
/// compared with the previous frame's copy, it tells how many leading items stayed the same.
/// </summary>
internal sealed class LeadingItems
{
    private DrawItem[] items = new DrawItem[64];
    private readonly DrawVertex[] vertices;
    private int vertexCount;

    public LeadingItems(int maxVertices) => vertices = new DrawVertex[maxVertices];

    /// <summary>How many items were copied.</summary>
    public int Count { get; private set; }

    public Rgba Clear { get; private set; }

    /// <summary>How many items the whole list held, the copied ones and those after them.</summary>
    public int ListCount { get; private set; }

    public void Take(DrawList list, Rgba clear)
    {
        Clear = clear;
        ListCount = list.ItemCount;
        Count = 0;
        vertexCount = 0;
        for (var i = 0; i < list.ItemCount; i++)
        {
            ref readonly var item = ref list.ItemAt(i);
            if (item.Mode == DrawMode.Text || vertexCount + item.VertexCount > vertices.Length)
                return;
            if (Count == items.Length)
                Array.Resize(ref items, Count * 2);
            var copy = item;
            copy.FirstVertex = vertexCount;
            items[Count++] = copy;
            list.VerticesOf(item).CopyTo(vertices.AsSpan(vertexCount));
            vertexCount += item.VertexCount;
        }
    }

    /// <summary>How many leading items are the same in both; none when the clear colours differ.</summary>
    public int SameAs(LeadingItems other)
    {
        if (Clear != other.Clear)
            return 0;
        var count = Math.Min(Count, other.Count);
        for (var i = 0; i < count; i++)
        {
            ref readonly var a = ref items[i];
            ref readonly var b = ref other.items[i];
            if (!DrawAlike(a, b))
                return i;
            var mine = MemoryMarshal.AsBytes(vertices.AsSpan(a.FirstVertex, a.VertexCount));
            var theirs = MemoryMarshal.AsBytes(other.vertices.AsSpan(b.FirstVertex, b.VertexCount));
            if (!mine.SequenceEqual(theirs))
                return i;
        }
        return count;
    }

    /// <summary>
    /// Whether the items from the first changed one on (<paramref name="same"/>, what
    /// <see cref="SameAs"/> gave) are other items and not the same ones moved: the lists differ
    /// in length and that item draws another texture, mode or number of vertices (a level
    /// swapped in behind a backdrop the two levels share).
    /// </summary>
    public bool Replaces(LeadingItems other, int same)
    {
        if (ListCount == other.ListCount || same >= Math.Min(Count, other.Count))
            return false;
        return !DrawAlike(items[same], other.items[same]);
    }

    // The same mode, texture, repeat and number of vertices.
    private static bool DrawAlike(in DrawItem a, in DrawItem b) =>
        a.Mode == b.Mode && a.Texture == b.Texture && a.Repeat == b.Repeat && a.VertexCount == b.VertexCount;
}
