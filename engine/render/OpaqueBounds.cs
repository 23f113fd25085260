using System.Numerics;

namespace Engine;

/// <summary>
/// The part of a sprite that can show: the smallest rectangle holding every texel that is not
/// wholly transparent, grown by one texel on each side for the bilinear filter, in the sprite's
/// texture coordinates (u0, v0, u1, v1; v down from the top row).
/// </summary>
internal static class OpaqueBounds
{
    /// <summary>The whole sprite.</summary>
    public static readonly Vector4 Whole = new(0f, 0f, 1f, 1f);

    /// <summary>Of RGBA pixels, top row first; <see cref="Vector4.Zero"/> when every texel is transparent.</summary>
    public static Vector4 Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes are not RGBA pixels of {width}×{height}.", nameof(rgba));
        int left = width, right = -1, top = height, bottom = -1;
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            var first = -1;
            for (var x = 0; x < width; x++)
            {
                if (row[x * 4 + 3] != 0)
                {
                    first = x;
                    break;
                }
            }
            if (first < 0)
                continue;
            var last = first;
            for (var x = width - 1; x > first; x--)
            {
                if (row[x * 4 + 3] != 0)
                {
                    last = x;
                    break;
                }
            }
            left = Math.Min(left, first);
            right = Math.Max(right, last);
            top = Math.Min(top, y);
            bottom = y;
        }
        if (right < 0)
            return Vector4.Zero;
        // A sample point reaches texel x while it is less than 1.5 texels past x's left edge and
        // not more than half a texel before it: one texel of margin on each side holds them all.
        return new Vector4(
            Math.Max(0, left - 1) / (float)width,
            Math.Max(0, top - 1) / (float)height,
            Math.Min(width, right + 2) / (float)width,
            Math.Min(height, bottom + 2) / (float)height);
    }
}
