using System.Numerics;

namespace Engine;

/// <summary>
/// Turns a polyline in world units into quads of a given width, with mitred joins so
/// neighbouring segments meet without gaps. Shared by lines, trails and shape edges.
/// </summary>
internal static class StripBuilder
{
    private const float MaxMiter = 2f;

    /// <summary>
    /// Adds one quad per segment; the style gives the width and colour at each point. Texture
    /// u runs along the strip, v across it (0 on the left of the direction of travel).
    /// </summary>
    public static void Add<TStyle>(DrawList list, ReadOnlySpan<Vector2> points, bool closed, in ViewTransform view, in TStyle style)
        where TStyle : struct, IStripStyle
    {
        var count = points.Length;
        if (count < 2)
            return;
        var segments = closed ? count : count - 1;
        var u = 0f;
        var previousLeft = Vector2.Zero;
        var previousRight = Vector2.Zero;
        for (var s = 0; s <= segments; s++)
        {
            var i = s % count;
            var normal = Offset(points, i, closed);
            var width = style.WidthAt(s);
            var centre = points[i] + normal * (style.Shift * width);
            var left = view.WorldToScreen(centre + normal * (width * 0.5f));
            var right = view.WorldToScreen(centre - normal * (width * 0.5f));
            if (s > 0)
            {
                var length = Vector2.Distance(points[(s - 1) % count], points[i]);
                var nextU = u + style.UPerUnit * length;
                var from = style.ColourAt(s - 1);
                var to = style.ColourAt(s);
                list.Vertex(previousLeft, new Vector2(u, 0f), from);
                list.Vertex(previousRight, new Vector2(u, 1f), from);
                list.Vertex(right, new Vector2(nextU, 1f), to);
                list.Vertex(left, new Vector2(nextU, 0f), to);
                u = nextU;
            }
            previousLeft = left;
            previousRight = right;
        }
    }

    // The unit normal at point i, lengthened at joins so both segments keep their width.
    private static Vector2 Offset(ReadOnlySpan<Vector2> points, int i, bool closed)
    {
        var count = points.Length;
        var hasPrevious = closed || i > 0;
        var hasNext = closed || i < count - 1;
        var incoming = hasPrevious ? Direction(points[(i - 1 + count) % count], points[i]) : Vector2.Zero;
        var outgoing = hasNext ? Direction(points[i], points[(i + 1) % count]) : Vector2.Zero;
        if (incoming == Vector2.Zero)
            return Normal(outgoing);
        if (outgoing == Vector2.Zero)
            return Normal(incoming);
        var sum = incoming + outgoing;
        if (sum.LengthSquared() < 1e-8f)
            return Normal(outgoing);
        var miter = Normal(Vector2.Normalize(sum));
        var scale = 1f / MathF.Max(Vector2.Dot(miter, Normal(outgoing)), 1f / MaxMiter);
        return miter * scale;
    }

    private static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var length = d.Length();
        return length < 1e-6f ? Vector2.Zero : d / length;
    }

    private static Vector2 Normal(Vector2 direction) => new(-direction.Y, direction.X);
}

/// <summary>Width, colour and texture repeat of a strip along its points.</summary>
internal interface IStripStyle
{
    /// <summary>Texture repeats per world unit of length (0 stretches nothing: u stays 0).</summary>
    float UPerUnit { get; }

    /// <summary>Moves the strip across its points, as a fraction of its width (positive: to the left).</summary>
    float Shift { get; }

    float WidthAt(int point);

    Rgba ColourAt(int point);
}
