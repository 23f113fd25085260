using ArtGen.Drawing;
using SkiaSharp;

namespace ArtGen.Scenery;

/// <summary>Helpers for pictures that repeat seamlessly.</summary>
internal static class Tiling
{
    /// <summary>
    /// Draws <paramref name="draw"/> once per neighbouring tile offset, so whatever crosses one
    /// edge comes back in at the opposite edge.
    /// </summary>
    public static void Wrapped(Painter p, float width, float height, bool vertical, Action draw)
    {
        foreach (var dx in new[] { -width, 0f, width })
        {
            foreach (var dy in vertical ? new[] { -height, 0f, height } : [0f])
            {
                p.Transformed(SKMatrix.CreateTranslation(dx, dy), draw);
            }
        }
    }

    /// <summary>A wavy line across the tile whose waves repeat a whole number of times.</summary>
    public static float Wave(float x, float width, float baseY, float amplitude, int waves, float phase = 0f) =>
        baseY + (amplitude * MathF.Sin((x / width * waves * 2f * MathF.PI) + phase));

    /// <summary>The band between the top wave and the bottom wave, across the whole tile width.</summary>
    public static SKPath WavyBand(float width, Func<float, float> top, Func<float, float> bottom)
    {
        // Start and end well outside the tile so the band's outline never shows at its sides.
        const float overhang = 8f;
        var path = new SKPath();
        path.MoveTo(-overhang, top(-overhang));
        for (var x = -overhang + 4f; x <= width + overhang; x += 4f)
        {
            path.LineTo(x, top(x));
        }

        for (var x = width + overhang; x >= -overhang; x -= 4f)
        {
            path.LineTo(x, bottom(x));
        }

        path.Close();
        return path;
    }
}
