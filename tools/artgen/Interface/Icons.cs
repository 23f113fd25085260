/*
 * Builds each icon as one closed path that can be filled and outlined in a single step, which is
 * how ButtonArt.DrawIcon uses it. Parts are merged with Union, or cut out with Difference, because
 * overlapping pieces left separate would show outlines inside the icon. Line-based icons first
 * pass through Thick, which turns a stroke into an area. The caller owns the returned path, and
 * each call makes a new one. Coordinates must stay near the −1 to 1 box, since the caller only
 * scales by a radius.
 */
using ArtGen.Drawing;
using SkiaSharp;

namespace ArtGen.Interface;

/// <summary>Filled icon shapes in a box from −1 to 1 around the origin, y down.</summary>
internal static class Icons
{
    public static SKPath Play() => Rounded(Shapes.Polygon(new(-0.55f, -0.75f), new(0.8f, 0f), new(-0.55f, 0.75f)), 0.12f);

    public static SKPath Skip()
    {
        // The pieces overlap on purpose: this tip reaches 0.05 while the second triangle starts at
        // -0.15, and that one's tip at 0.75 runs into the bar at 0.68. The unions therefore give
        // one connected shape.
        using var a = Shapes.Polygon(new(-0.85f, -0.6f), new(0.05f, 0f), new(-0.85f, 0.6f));
        using var b = Shapes.Polygon(new(-0.15f, -0.6f), new(0.75f, 0f), new(-0.15f, 0.6f));
        using var bar = Shapes.RoundRect(0.68f, -0.6f, 0.88f, 0.6f, 0.06f);
        using var ab = Shapes.Union(a, b);
        return Rounded(Shapes.Union(ab, bar), 0.06f);
    }

    public static SKPath Next() => Arrow(1f);

    public static SKPath Back() => Arrow(-1f);

    /// <summary>A clockwise circular arrow with its head at the end of the arc.</summary>
    public static SKPath Retry()
    {
        const float start = -40f;
        const float sweep = 280f;
        const float radius = 0.6f;
        using var arc = new SKPath();
        arc.AddArc(new SKRect(-radius, -radius, radius, radius), start, sweep);
        // Flat ends stop the ring exactly at the base of the arrowhead.
        using var ring = Thick(arc, 0.3f, SKStrokeCap.Butt);
        // The arc ends at -40 + 280 = 240 degrees, where the outward direction is about (-0.5,
        // -0.87). Turning that by a quarter gives (0.87, -0.5), the direction of travel, which is
        // clockwise because y points down. The head's base lies across the ring along the first
        // direction and its tip lies 0.42 along the second.
        var a = (start + sweep) * MathF.PI / 180f;
        var radial = new SKPoint(MathF.Cos(a), MathF.Sin(a));
        var ahead = new SKPoint(-radial.Y, radial.X);
        var end = new SKPoint(radial.X * radius, radial.Y * radius);
        using var head = Shapes.Polygon(
            new(end.X + (radial.X * 0.34f), end.Y + (radial.Y * 0.34f)),
            new(end.X + (ahead.X * 0.42f), end.Y + (ahead.Y * 0.42f)),
            new(end.X - (radial.X * 0.34f), end.Y - (radial.Y * 0.34f)));
        return Shapes.Union(ring, head);
    }

    public static SKPath Close()
    {
        using var cross = new SKPath();
        cross.MoveTo(-0.55f, -0.55f);
        cross.LineTo(0.55f, 0.55f);
        cross.MoveTo(0.55f, -0.55f);
        cross.LineTo(-0.55f, 0.55f);
        return Thick(cross, 0.38f, SKStrokeCap.Round);
    }

    /// <summary>
    /// The points are mirrored about x = 0, so move them in pairs to keep the shirt symmetric.
    /// </summary>
    public static SKPath Shirt() => Rounded(Shapes.Polygon(
        new(-0.3f, -0.75f), new(-0.12f, -0.62f), new(0.12f, -0.62f), new(0.3f, -0.75f), new(0.85f, -0.45f), new(0.62f, -0.05f),
        new(0.45f, -0.15f), new(0.45f, 0.78f), new(-0.45f, 0.78f), new(-0.45f, -0.15f), new(-0.62f, -0.05f), new(-0.85f, -0.45f)), 0.08f);

    public static SKPath Gear()
    {
        using var teeth = Rounded(Shapes.Star(SKPoint.Empty, 8, 0.85f, 0.62f, 0.2f), 0.06f);
        using var hole = Shapes.Circle(SKPoint.Empty, 0.28f);
        return Shapes.Difference(teeth, hole);
    }

    public static SKPath Check()
    {
        using var tick = new SKPath();
        tick.MoveTo(-0.55f, 0.0f);
        tick.LineTo(-0.15f, 0.42f);
        tick.LineTo(0.6f, -0.45f);
        return Thick(tick, 0.34f, SKStrokeCap.Round);
    }

    public static SKPath Lock()
    {
        using var shackle = new SKPath();
        shackle.AddArc(new SKRect(-0.42f, -0.9f, 0.42f, -0.06f), 180f, 180f);
        shackle.MoveTo(-0.42f, -0.48f);
        // The legs start at -0.48, the middle of the arc's oval, and end at -0.1, slightly inside
        // the body that begins at -0.15, so the union leaves no gap.
        shackle.LineTo(-0.42f, -0.1f);
        shackle.MoveTo(0.42f, -0.48f);
        shackle.LineTo(0.42f, -0.1f);
        using var arch = Thick(shackle, 0.2f, SKStrokeCap.Butt);
        using var body = Shapes.RoundRect(-0.65f, -0.15f, 0.65f, 0.85f, 0.14f);
        using var whole = Shapes.Union(arch, body);
        using var keyhole = Shapes.Circle(new SKPoint(0f, 0.28f), 0.13f);
        using var slot = Shapes.RoundRect(-0.05f, 0.3f, 0.05f, 0.58f, 0.03f);
        using var hole = Shapes.Union(keyhole, slot);
        return Shapes.Difference(whole, hole);
    }

    /// <summary>A video screen with a play mark: the "watch an ad" symbol.</summary>
    public static SKPath Video()
    {
        using var screen = Shapes.RoundRect(-0.9f, -0.6f, 0.9f, 0.62f, 0.2f);
        using var play = Shapes.Polygon(new(-0.22f, -0.3f), new(0.36f, 0f), new(-0.22f, 0.3f));
        // The play mark is a hole, so whatever lies behind the icon shows through it.
        using var framed = Shapes.Difference(screen, play);
        using var stand = Shapes.RoundRect(-0.4f, 0.7f, 0.4f, 0.86f, 0.06f);
        return Shapes.Union(framed, stand);
    }

    /// <summary>
    /// Draws the arrow pointing to +x; a direction of -1 mirrors it to point left.
    /// </summary>
    private static SKPath Arrow(float direction)
    {
        var rounded = Rounded(
            Shapes.Polygon(
                new(-0.75f, -0.22f), new(0.05f, -0.22f), new(0.05f, -0.62f), new(0.8f, 0f),
                new(0.05f, 0.62f), new(0.05f, 0.22f), new(-0.75f, 0.22f)),
            0.08f);
        rounded.Transform(SKMatrix.CreateScale(direction, 1f));
        return rounded;
    }

    /// <summary>The outline of a stroked line, as a fillable shape.</summary>
    private static SKPath Thick(SKPath line, float width, SKStrokeCap cap)
    {
        // Stroke width and caps become part of the returned area. The line itself is left for the
        // caller to dispose.
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round };
        var outline = new SKPath();
        paint.GetFillPath(line, outline);
        return Simplified(outline);
    }

    /// <summary>
    /// Takes ownership of the shape and disposes it, so pass a path that nothing else needs
    /// afterwards.
    /// </summary>
    private static SKPath Rounded(SKPath shape, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var rounded = new SKPath();
        paint.GetFillPath(shape, rounded);
        shape.Dispose();
        return rounded;
    }

    /// <summary>
    /// Removes overlaps within the outline, such as the crossing in Close, and disposes its input.
    /// Simplify gives null when it fails; the fallback has to be a copy because the input is
    /// disposed on the next line.
    /// </summary>
    private static SKPath Simplified(SKPath path)
    {
        var simple = path.Simplify() ?? new SKPath(path);
        path.Dispose();
        return simple;
    }
}
