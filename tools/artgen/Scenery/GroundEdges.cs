/*
 * Paints five edge looks, each a private method that Draw runs on the painter of a new image.
 * SceneryArt.Generate walks Looks by index alongside GroundFills.Looks, so the order here decides
 * which fill an edge is paired with: Grass at 0 goes with Dirt. A look paints from back to front,
 * later shapes covering earlier ones. To repeat along x, shapes stay inside the width, reach past
 * both sides, or go through Tiling.Wrapped.
 */
using ArtGen.Drawing;
using SkiaSharp;
using static ArtGen.Drawing.Palette;

namespace ArtGen.Scenery;

/// <summary>
/// The edge strips of the ground profiles: 256 × 64 px, repeating along x. The strip's
/// middle (y = 32 px) lies on the ground's outline: the upper half stands above the
/// surface, the lower half covers the top of the fill.
/// </summary>
internal static class GroundEdges
{
    public const int Width = 256;
    public const int Height = 64;

    public static IReadOnlyList<Action<Painter>> Looks { get; } = [Grass, Kerb, Sand, Girder, Snow];

    public static SpriteImage Draw(Action<Painter> look)
    {
        var image = SpriteImage.Pixels(Width, Height, pivot: new SKPoint(0.5f, 0.5f));
        look(image.Painter);
        return image;
    }

    /// <summary>
    /// The outline is stroked after the fill so its inner half stays visible; the caller still owns
    /// the path and disposes it.
    /// </summary>
    private static void Band(Painter p, SKPath band, SKColor color)
    {
        p.FillVertical(band, color, 0.12f);
        p.Stroke(band, Ink, Style.Outline);
    }

    private static void Grass(Painter p)
    {
        using var band = Tiling.WavyBand(Width, x => Tiling.Wave(x, Width, 22, 3, 4), x => Tiling.Wave(x, Width, 46, 4, 3));
        Band(p, band, Hex(0x5cb83c));
        for (var x = 8f; x < Width; x += 21f)
        {
            // A for loop shares one x between its passes, so the lambda captures this per-pass
            // copy.
            var bx = x;
            Tiling.Wrapped(p, Width, Height, vertical: false, () =>
            {
                using var blade = Shapes.Polygon(new(bx - 6, 24), new(bx - 1, 9), new(bx + 2, 16), new(bx + 6, 6), new(bx + 7, 24));
                p.Fill(blade, Hex(0x6cc84a), 0.1f);
                p.Stroke(blade, Ink, 2.5f);
            });
        }

        // Uses the band's top wave moved 2 px down (24 against 22), so the lip runs parallel to
        // that edge and stays 6 px high.
        using var lip = Tiling.WavyBand(Width, x => Tiling.Wave(x, Width, 24, 3, 4), x => Tiling.Wave(x, Width, 30, 3, 4));
        p.Flat(lip, Hex(0x8ae06a));
    }

    private static void Kerb(Painter p)
    {
        // Reaching 4 px past both sides keeps the upright outline edges out of the picture, where
        // they would draw a line at each seam.
        using var band = Shapes.RoundRect(-4, 16, Width + 4, 44, 0);
        Band(p, band, Hex(0xc8c8d0));
        using var top = Shapes.RoundRect(-4, 18, Width + 4, 24, 0);
        p.Flat(top, White.Alpha(0.6f));
        for (var x = 0f; x < Width; x += 64f)
        {
            p.Line(new SKPoint(x, 17), new SKPoint(x, 43), Hex(0x6a6a76), 2.5f);
        }

        using var stripe = Shapes.RoundRect(-4, 44, Width + 4, 50, 0);
        p.Flat(stripe, Hex(0xf2c230));
    }

    private static void Sand(Painter p)
    {
        using var band = Tiling.WavyBand(Width, x => Tiling.Wave(x, Width, 24, 5, 2), x => Tiling.Wave(x, Width, 44, 3, 3));
        Band(p, band, Hex(0xf4c884));
        // With 6 px to either side, these positions stay clear of the seam, so no wrapping is
        // needed.
        foreach (var x in new[] { 40f, 130f, 210f })
        {
            using var pebble = Shapes.Ellipse(new SKPoint(x, 34), 6, 4);
            p.Fill(pebble, Hex(0xb87a4a), 0.2f);
            p.Stroke(pebble, Ink, 2f);
        }
    }

    private static void Girder(Painter p)
    {
        using var band = Shapes.RoundRect(-4, 16, Width + 4, 44, 0);
        p.Flat(band, Hex(0xf2c230));
        p.Clipped(band, () =>
        {
            // A stripe leans 44 px to the right, so the one starting at -32 still reaches x = 12
            // and fills the left corner. The 32 px step fits 256 eight times, which makes the
            // pattern meet at the seam.
            for (var x = -32f; x < Width + 32; x += 32f)
            {
                using var stripe = Shapes.Polygon(new(x, 44), new(x + 16, 44), new(x + 44, 16), new(x + 28, 16));
                p.Flat(stripe, Ink);
            }
        });
        p.Stroke(band, Ink, Style.Outline);
        using var top = Shapes.RoundRect(-4, 12, Width + 4, 18, 0);
        p.FillVertical(top, Hex(0x9aa2ac), 0.1f);
        p.Stroke(top, Ink, 2.5f);
    }

    private static void Snow(Painter p)
    {
        // Icicles come first so that the snow hides their roots: these sit at y = 40, while the
        // band's lower edge swings between 42 and 46.
        for (var x = 16f; x < Width; x += 48f)
        {
            var ix = x;
            Tiling.Wrapped(p, Width, Height, vertical: false, () =>
            {
                using var icicle = Shapes.Polygon(new(ix - 6, 40), new(ix + 6, 40), new(ix + 1, 60));
                p.Fill(icicle, Hex(0xbfe4ff), 0.15f);
                p.Stroke(icicle, Ink, 2f);
            });
        }

        using var band = Tiling.WavyBand(Width, x => Tiling.Wave(x, Width, 20, 5, 4), x => Tiling.Wave(x, Width, 44, 2, 4, 1.5f));
        Band(p, band, Hex(0xf4f8fc));
        // Shares the band's bottom wave, phase included, so the shading follows the lower edge
        // exactly.
        using var shade = Tiling.WavyBand(Width, x => Tiling.Wave(x, Width, 38, 2, 4, 1.5f), x => Tiling.Wave(x, Width, 44, 2, 4, 1.5f));
        p.Flat(shade, Hex(0xc8dcf0));
    }
}
