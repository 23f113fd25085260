/*
 * Evaluates one cubic per span from its two ends and their outer neighbours, so the curve passes
 * through the control points.
 */
using System.Numerics;

namespace Engine;

/// <summary>Samples a Catmull-Rom spline through control points into a polyline.</summary>
public static class SplineSampler
{
    /// <summary>Fills <paramref name="into"/> with the points and <paramref name="detail"/> − 1 curve points between each pair.</summary>
    public static void Sample(List<Vector2> points, bool closed, int detail, List<Vector2> into)
    {
        // Emptied before points is read, so the two must be different lists.
        into.Clear();
        var n = points.Count;
        if (n == 0)
            return;
        var steps = Math.Max(1, detail);
        var spans = closed ? n : n - 1;
        for (var span = 0; span < spans; span++)
        {
            var p1 = points[span];
            var p2 = points[(span + 1) % n];
            // An open curve's first span has no earlier point, so p1 doubles for it.
            var p0 = closed || span > 0 ? points[(span - 1 + n) % n] : p1;
            var p3 = closed || span + 2 < n ? points[(span + 2) % n] : p2;
            // t stops short of 1, where the next span begins: 4 open points at detail 3 give 3 × 3
            // + 1 = 10.
            for (var step = 0; step < steps; step++)
                into.Add(CatmullRom(p0, p1, p2, p3, step / (float)steps));
        }
        if (!closed)
            into.Add(points[n - 1]);
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        // Gives p1 at t = 0 and p2 at t = 1.
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}
