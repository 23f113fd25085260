using System.Numerics;

namespace Engine;

/// <summary>
/// Shrinks a sprite's quad to the part of the sprite that can show (<see cref="OpaqueBounds"/>),
/// so the rasteriser neither samples nor blends its transparent margins. The trimmed quad lies
/// on the original: each of its points shows the texel the original showed there.
/// </summary>
internal static class QuadTrim
{
    /// <summary>
    /// Writes the quad to draw (top left, bottom left, bottom right, top right) into
    /// <paramref name="output"/>: trimmed when its texture coordinates span an upright rectangle
    /// of the sprite, its corners a parallelogram and its colour is one, else as it is. Returns
    /// false when none of the sprite's visible part falls inside the quad, so nothing need be drawn.
    /// </summary>
    public static bool Apply(ReadOnlySpan<DrawVertex> quad, Vector4 opaque, Span<DrawVertex> output)
    {
        quad[..4].CopyTo(output);
        if (opaque == OpaqueBounds.Whole)
            return true;
        ref readonly var topLeft = ref quad[0];
        ref readonly var bottomLeft = ref quad[1];
        ref readonly var bottomRight = ref quad[2];
        ref readonly var topRight = ref quad[3];
        var u0 = topLeft.Uv.X;
        var u1 = topRight.Uv.X;
        var v0 = topLeft.Uv.Y;
        var v1 = bottomLeft.Uv.Y;
        if (bottomLeft.Uv.X != u0 || bottomRight.Uv.X != u1 || topRight.Uv.Y != v0 || bottomRight.Uv.Y != v1 || u0 == u1 || v0 == v1)
            return true;
        if (topLeft.Color != bottomLeft.Color || topLeft.Color != bottomRight.Color || topLeft.Color != topRight.Color)
            return true;
        var across = topRight.Position - topLeft.Position;
        var down = bottomLeft.Position - topLeft.Position;
        var skew = topLeft.Position + across + down - bottomRight.Position;
        if (skew.LengthSquared() > 1e-4f * (across.LengthSquared() + down.LengthSquared()))
            return true;
        if (opaque == Vector4.Zero)
            return false;
        var (fromU, toU) = Clip(u0, u1, opaque.X, opaque.Z);
        var (fromV, toV) = Clip(v0, v1, opaque.Y, opaque.W);
        if (fromU == toU || fromV == toV)
            return false;
        // Fractions along the quad's own edges, from its top-left corner.
        var left = (fromU - u0) / (u1 - u0);
        var right = (toU - u0) / (u1 - u0);
        var top = (fromV - v0) / (v1 - v0);
        var bottom = (toV - v0) / (v1 - v0);
        Corner(ref output[0], topLeft.Position, across, down, left, top, fromU, fromV);
        Corner(ref output[1], topLeft.Position, across, down, left, bottom, fromU, toV);
        Corner(ref output[2], topLeft.Position, across, down, right, bottom, toU, toV);
        Corner(ref output[3], topLeft.Position, across, down, right, top, toU, fromV);
        return true;
    }

    // The part of [from, to] (either way round) inside [min, max], kept in the same direction;
    // an empty part comes back as one value twice.
    private static (float From, float To) Clip(float from, float to, float min, float max)
    {
        if (from <= to)
        {
            var low = Math.Max(from, min);
            var high = Math.Min(to, max);
            return low < high ? (low, high) : (low, low);
        }
        var start = Math.Min(from, max);
        var end = Math.Max(to, min);
        return start > end ? (start, end) : (start, start);
    }

    private static void Corner(ref DrawVertex vertex, Vector2 origin, Vector2 across, Vector2 down, float alongAcross, float alongDown, float u, float v)
    {
        vertex.Position = origin + (across * alongAcross) + (down * alongDown);
        vertex.Uv = new Vector2(u, v);
    }
}
