using System.Numerics;

namespace Engine;

/// <summary>
/// A shape drawn from a spline of local points: closed shapes get a fill (ear-clipped once
/// per outline change) and an edge strip, open ones only the edge. The look comes from a
/// swappable <see cref="ShapeProfile"/>.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    /// <summary>The control points in local units; the outline passes through each.</summary>
    public List<Vector2> Points = [];

    public bool Closed = true;

    /// <summary>Curve segments between two points (Catmull-Rom); 0 joins them with straight lines.</summary>
    public int SplineDetail;

    public ShapeProfile? Profile;

    // Drawn while the profile is missing (its file is gone or broken): loud, so it is noticed.
    private static readonly ShapeProfile MissingProfile = new()
    {
        Id = "(missing)",
        FillColor = new Color(1f, 0f, 1f),
        EdgeColor = new Color(0.16f, 0f, 0.16f),
        EdgeWidth = 0.1f,
    };

    /// <summary>Tints both fill and edge.</summary>
    public Color Color = Color.White;

    private readonly List<Vector2> outline = [];
    private readonly List<int> triangles = [];
    private readonly List<int> scratch = [];
    private Vector2[] worldOutline = [];
    private int outlineHash;
    private bool outlineBuilt;
    private bool warnedNotSimple;

    public ShapeRenderer() => SortingLayer = SortingLayer.Ground;

    /// <summary>The outline in local units (clockwise when closed), rebuilt when the points change.</summary>
    public IReadOnlyList<Vector2> Outline
    {
        get
        {
            EnsureOutline();
            return outline;
        }
    }

    /// <summary>Index triples into <see cref="Outline"/> covering the closed shape.</summary>
    public IReadOnlyList<int> FillTriangles
    {
        get
        {
            EnsureOutline();
            return triangles;
        }
    }

    /// <summary>Goes up each time the outline is rebuilt (colliders made from it follow).</summary>
    public int OutlineVersion { get; private set; }

    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        Points.Clear();
        foreach (var p in points)
            Points.Add(p);
    }

    internal override void Draw(DrawList list, in ViewTransform view)
    {
        EnsureOutline();
        var profile = Profile ?? MissingProfile;
        if (outline.Count < 2)
            return;
        var matrix = Transform.LocalToWorld;
        if (worldOutline.Length < outline.Count)
            worldOutline = new Vector2[outline.Capacity];
        for (var i = 0; i < outline.Count; i++)
            worldOutline[i] = Vector2.Transform(outline[i], matrix);
        if (Closed && triangles.Count > 0)
            DrawFill(list, view, profile, matrix.M43);
        if (profile.EdgeWidth > 0f)
        {
            list.BeginWorld(DrawMode.Quads, profile.EdgeSprite, repeat: profile.EdgeSprite != null, SortingLayer, SortingOrder, matrix.M43, Sequence);
            StripBuilder.Add(list, worldOutline.AsSpan(0, outline.Count), Closed, view, new EdgeStyle(profile, Rgba.From(profile.EdgeColor * Color)));
            list.End();
        }
    }

    private void DrawFill(DrawList list, in ViewTransform view, ShapeProfile profile, float depth)
    {
        var sprite = profile.FillSprite;
        var tile = sprite == null ? Vector2.One : profile.FillTileSize > 0f ? new Vector2(profile.FillTileSize, profile.FillTileSize * sprite.Height / sprite.Width) : sprite.Size;
        var colour = Rgba.From(profile.FillColor * Color);
        list.BeginWorld(DrawMode.Triangles, sprite, repeat: sprite != null, SortingLayer, SortingOrder, depth, Sequence);
        foreach (var index in triangles)
        {
            var local = outline[index];
            list.Vertex(view.WorldToScreen(worldOutline[index]), new Vector2(local.X / tile.X, -local.Y / tile.Y), colour);
        }
        list.End();
    }

    private void EnsureOutline()
    {
        var hash = PointsHash();
        if (outlineBuilt && hash == outlineHash)
            return;
        outlineBuilt = true;
        outlineHash = hash;
        OutlineVersion++;
        SplineSampler.Sample(Points, Closed, SplineDetail, outline);
        triangles.Clear();
        if (!Closed || outline.Count < 3)
            return;
        // Clockwise, so the left of the direction of travel (where strips put the top of their
        // sprite) is the outside.
        if (Triangulator.SignedArea(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(outline)) > 0f)
            outline.Reverse();
        if (!Triangulator.Triangulate(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(outline), triangles, scratch) && !warnedNotSimple)
        {
            warnedNotSimple = true;
            Log.Warning($"The shape of '{Name}' crosses itself; its fill is incomplete.");
        }
    }

    private int PointsHash()
    {
        var hash = new HashCode();
        hash.Add(Closed);
        hash.Add(SplineDetail);
        foreach (var p in Points)
            hash.Add(p);
        return hash.ToHashCode();
    }

    private readonly struct EdgeStyle(ShapeProfile profile, Rgba colour) : IStripStyle
    {
        public float UPerUnit => profile.EdgeSprite == null ? 0f : profile.EdgeSprite.Height / (profile.EdgeWidth * profile.EdgeSprite.Width);

        public float Shift => profile.EdgeOffset;

        public float WidthAt(int point) => profile.EdgeWidth;

        public Rgba ColourAt(int point) => colour;
    }
}
