using System.Numerics;

namespace Engine;

/// <summary>Ear clipping: splits a simple polygon (convex or not, either winding) into triangles.</summary>
public static class Triangulator
{
    /// <summary>
    /// Appends index triples (counter-clockwise) into <paramref name="triangles"/>; returns false
    /// when the outline is not a simple polygon and only part of it could be filled.
    /// </summary>
    public static bool Triangulate(ReadOnlySpan<Vector2> outline, List<int> triangles, List<int> scratch)
    {
        triangles.Clear();
        scratch.Clear();
        var n = outline.Length;
        if (n < 3)
            return false;
        var counterClockwise = SignedArea(outline) >= 0f;
        for (var i = 0; i < n; i++)
            scratch.Add(counterClockwise ? i : n - 1 - i);
        var guard = 0;
        var at = 0;
        while (scratch.Count > 3)
        {
            var count = scratch.Count;
            var prev = scratch[(at + count - 1) % count];
            var cur = scratch[at % count];
            var next = scratch[(at + 1) % count];
            if (IsEar(outline, scratch, prev, cur, next))
            {
                triangles.Add(prev);
                triangles.Add(cur);
                triangles.Add(next);
                scratch.RemoveAt(at % count);
                guard = 0;
                at = Math.Max(0, (at % count) - 1);
                continue;
            }
            at = (at + 1) % count;
            // Every vertex tried without finding an ear: the outline crosses itself.
            if (++guard > count)
                return false;
        }
        triangles.Add(scratch[0]);
        triangles.Add(scratch[1]);
        triangles.Add(scratch[2]);
        return IsSimple(outline);
    }

    /// <summary>True when no two edges that are not neighbours cross.</summary>
    public static bool IsSimple(ReadOnlySpan<Vector2> outline)
    {
        var n = outline.Length;
        for (var i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            for (var j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1)
                    continue;
                if (SegmentsCross(a, b, outline[j], outline[(j + 1) % n]))
                    return false;
            }
        }
        return true;
    }

    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var d1 = Cross(b - a, c - a);
        var d2 = Cross(b - a, d - a);
        var d3 = Cross(d - c, a - c);
        var d4 = Cross(d - c, b - c);
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }

    /// <summary>Positive for a counter-clockwise outline.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> outline)
    {
        var sum = 0f;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
            sum += (outline[j].X * outline[i].Y) - (outline[i].X * outline[j].Y);
        return sum * 0.5f;
    }

    private static bool IsEar(ReadOnlySpan<Vector2> outline, List<int> remaining, int prev, int cur, int next)
    {
        var a = outline[prev];
        var b = outline[cur];
        var c = outline[next];
        // Reflex or flat corners are not ears; flat ones go once their neighbours are clipped.
        if (Cross(b - a, c - b) <= 1e-9f)
            return false;
        foreach (var index in remaining)
        {
            if (index == prev || index == cur || index == next)
                continue;
            var p = outline[index];
            if (p == a || p == b || p == c)
                continue;
            if (InTriangle(p, a, b, c))
                return false;
        }
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;
}
