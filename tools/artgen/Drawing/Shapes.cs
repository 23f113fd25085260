/*
 * Builds the outlines that the painters fill, stroke and clip to; nothing is drawn here. Each
 * method returns a new SKPath that the caller must dispose, in whatever units and y direction the
 * caller's canvas uses. Simple shapes are added to a path directly, while Capsule, Puff and the
 * set operations combine paths through Op. Op gives null when it fails: Puff then carries on
 * without that lump, and the others throw.
 */
using SkiaSharp;

namespace ArtGen.Drawing;

/// <summary>Path builders for the basic shapes the sprites are made of.</summary>
internal static class Shapes
{
    public static SKPath Circle(SKPoint c, float r)
    {
        var path = new SKPath();
        path.AddCircle(c.X, c.Y, r);
        return path;
    }

    public static SKPath Ellipse(SKPoint c, float rx, float ry)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(c.X - rx, c.Y - ry, c.X + rx, c.Y + ry));
        return path;
    }

    /// <summary>A rounded rectangle given by any two opposite corners.</summary>
    public static SKPath RoundRect(float x0, float y0, float x1, float y1, float radius)
    {
        var path = new SKPath();
        var rect = new SKRect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
        path.AddRoundRect(rect, radius, radius);
        return path;
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, true);
        return path;
    }

    /// <summary>A smooth closed curve through the points (Catmull-Rom turned into cubic Béziers).</summary>
    public static SKPath SmoothClosed(params SKPoint[] points)
    {
        var path = new SKPath();
        var n = points.Length;
        path.MoveTo(points[0]);
        for (var i = 0; i < n; i++)
        {
            // The modulo wraps neighbours around the loop, and adding n keeps the index from going
            // negative at i = 0. With four points and i = 3, the curve runs from point 3 to point
            // 0, using points 2 and 1 as outer neighbours.
            var p0 = points[(i - 1 + n) % n];
            var p1 = points[i];
            var p2 = points[(i + 1) % n];
            var p3 = points[(i + 2) % n];
            // The tangent at a point is half the distance between its neighbours, and a cubic's
            // control point lies a third of the tangent away, hence the division by 6.
            var c1 = new SKPoint(p1.X + ((p2.X - p0.X) / 6f), p1.Y + ((p2.Y - p0.Y) / 6f));
            var c2 = new SKPoint(p2.X - ((p3.X - p1.X) / 6f), p2.Y - ((p3.Y - p1.Y) / 6f));
            path.CubicTo(c1, c2, p2);
        }

        path.Close();
        return path;
    }

    /// <summary>A limb segment: two round ends joined by straight sides.</summary>
    public static SKPath Capsule(SKPoint a, float ra, SKPoint b, float rb)
    {
        var dx = b.X - a.X;
        var dy = b.Y - a.Y;
        var len = MathF.Sqrt((dx * dx) + (dy * dy));
        // This is the unit normal of the line from a to b, used to offset both sides by the end
        // radii. The two points must differ, because their distance is the divisor.
        var nx = -dy / len;
        var ny = dx / len;
        using var body = Polygon(
            new SKPoint(a.X + (nx * ra), a.Y + (ny * ra)),
            new SKPoint(b.X + (nx * rb), b.Y + (ny * rb)),
            new SKPoint(b.X - (nx * rb), b.Y - (ny * rb)),
            new SKPoint(a.X - (nx * ra), a.Y - (ny * ra)));
        using var ends = Circle(a, ra);
        ends.AddCircle(b.X, b.Y, rb);
        return body.Op(ends, SKPathOp.Union) ?? throw new InvalidOperationException("Capsule union failed.");
    }

    /// <summary>A star or spiky ring: alternating outer and inner radii.</summary>
    public static SKPath Star(SKPoint c, int points, float outer, float inner, float turn = 0f)
    {
        // Each tip needs two vertices, even ones on the outer radius and odd ones on the inner;
        // five points give ten vertices 36 degrees apart.
        var pts = new SKPoint[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = turn + (i * MathF.PI / points);
            pts[i] = new SKPoint(c.X + (r * MathF.Cos(a)), c.Y + (r * MathF.Sin(a)));
        }

        return Polygon(pts);
    }

    /// <summary>A lumpy round cloud made of circles around a centre (smoke, dust, explosions).</summary>
    public static SKPath Puff(SKPoint c, float r, int lumps, float lumpSize, float turn = 0f)
    {
        var path = Circle(c, r);
        for (var i = 0; i < lumps; i++)
        {
            // Lumps are centred on the rim of the main circle, evenly spaced, and turn rotates
            // them all together.
            var a = turn + (i * 2f * MathF.PI / lumps);
            using var lump = Circle(new SKPoint(c.X + (r * MathF.Cos(a)), c.Y + (r * MathF.Sin(a))), r * lumpSize);
            using var merged = path.Op(lump, SKPathOp.Union);
            if (merged is not null)
            {
                path.Dispose();
                // The merged path is disposed at the end of this pass, so the running result has
                // to be a copy. If the union fails, the previous path is kept.
                path = new SKPath(merged);
            }
        }

        return path;
    }

    /// <summary>
    /// Neither input is changed or disposed; the caller still owns both.
    /// </summary>
    public static SKPath Union(SKPath a, SKPath b) =>
        a.Op(b, SKPathOp.Union) ?? throw new InvalidOperationException("Path union failed.");

    public static SKPath Difference(SKPath a, SKPath b) =>
        a.Op(b, SKPathOp.Difference) ?? throw new InvalidOperationException("Path difference failed.");

    public static SKPath Intersect(SKPath a, SKPath b) =>
        a.Op(b, SKPathOp.Intersect) ?? throw new InvalidOperationException("Path intersection failed.");
}
