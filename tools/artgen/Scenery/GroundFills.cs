/*
 * Paints five fill textures, each a private method that Draw runs with a new image's painter and a
 * seeded Random. A look first covers the square with Base, then layers its shapes on top. Scatter
 * places random shapes and wraps them over all four sides, while regular patterns are laid out so
 * that their spacing also fits across the seams. The order of the random draws is part of the
 * result: an extra draw changes whatever is drawn from Random after it.
 */
using ArtGen.Drawing;
using SkiaSharp;
using static ArtGen.Drawing.Palette;

namespace ArtGen.Scenery;

/// <summary>The seamlessly tiling fill textures of the ground profiles, 256 px square.</summary>
internal static class GroundFills
{
    public const int Size = 256;

    public static IReadOnlyList<Action<Painter, Random>> Looks { get; } = [Dirt, Cobbles, Sandstone, Plates, Ice];

    /// <summary>
    /// The seed fixes the random sequence, so the same look and seed give the same layout;
    /// SceneryArt passes 2001 to 2005.
    /// </summary>
    public static SpriteImage Draw(Action<Painter, Random> look, int seed)
    {
        var image = SpriteImage.Pixels(Size, Size);
        look(image.Painter, new Random(seed));
        return image;
    }

    private static void Base(Painter p, SKColor color)
    {
        using var all = Shapes.RoundRect(0, 0, Size, Size, 0);
        p.Flat(all, color);
    }

    /// <summary>
    /// Position and size factor s (0 up to but not including 1) are drawn before Wrapped, which
    /// calls draw nine times. Drawing them inside the callback would give each copy another place
    /// and size, and shapes cut by an edge would no longer meet.
    /// </summary>
    private static void Scatter(Painter p, Random random, int count, Action<SKPoint, float> draw)
    {
        for (var i = 0; i < count; i++)
        {
            var c = new SKPoint((float)random.NextDouble() * Size, (float)random.NextDouble() * Size);
            var s = (float)random.NextDouble();
            Tiling.Wrapped(p, Size, Size, vertical: true, () => draw(c, s));
        }
    }

    private static void Dirt(Painter p, Random random)
    {
        Base(p, Hex(0x8a5a3a));
        Scatter(p, random, 14, (c, s) =>
        {
            using var blot = Shapes.Ellipse(c, 18 + (s * 20), 10 + (s * 8));
            p.Flat(blot, Hex(0x74482c));
        });
        Scatter(p, random, 10, (c, s) =>
        {
            using var pebble = Shapes.Ellipse(c, 7 + (s * 7), 5 + (s * 4));
            p.Fill(pebble, Hex(0xa88a6a), 0.2f);
            p.Stroke(pebble, Hex(0x4a2e1c), 2f);
        });
    }

    private static void Cobbles(Painter p, Random random)
    {
        Base(p, Hex(0x4a4a56));
        // An even number of rows keeps the alternating shift intact where the tile repeats
        // downwards.
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                // Odd rows move half a stone to the right. Their last stone starts at 192 + 32 =
                // 224 and spans 228 to 284, so the wrapped copy supplies the missing 28 px at the
                // left edge. Rows end at y = 252, so no vertical wrapping is needed.
                var x = (col * 64f) + (row % 2 * 32f);
                var y = row * 64f;
                // Picked outside the callback so that both parts of a wrapped stone get the same
                // shade.
                var shade = (float)random.NextDouble() * 0.15f;
                Tiling.Wrapped(p, Size, Size, vertical: false, () =>
                {
                    using var stone = Shapes.RoundRect(x + 4, y + 4, x + 60, y + 60, 14);
                    p.Fill(stone, Hex(0x8a8a98).Darker(shade), 0.15f);
                    p.Stroke(stone, Hex(0x2e2e38), 2.5f);
                });
            }
        }
    }

    private static void Sandstone(Painter p, Random random)
    {
        Base(p, Hex(0xd88a4a));
        for (var y = 16f; y < Size; y += 48f)
        {
            var baseY = y;
            // The bands stay between y = 11 (16 - 5) and y = 228 (208 + 16 + 4), so they never
            // cross the top or bottom edge.
            using var band = Tiling.WavyBand(Size, x => Tiling.Wave(x, Size, baseY, 5, 2), x => Tiling.Wave(x, Size, baseY + 16, 4, 3, 1f));
            p.Flat(band, Hex(0xc4703a));
        }

        Scatter(p, random, 8, (c, s) =>
        {
            using var pebble = Shapes.Ellipse(c, 6 + (s * 5), 4 + (s * 3));
            p.Fill(pebble, Hex(0xf0b070), 0.2f);
            p.Stroke(pebble, Hex(0x7a3e1c), 2f);
        });
    }

    private static void Plates(Painter p, Random random)
    {
        Base(p, Hex(0x6a6e76));
        foreach (var (x, y) in new[] { (0f, 0f), (128f, 0f), (0f, 128f), (128f, 128f) })
        {
            // The 3 px inset leaves 6 px between neighbouring plates, also over the seam, where
            // 253 meets the next tile's 259.
            using var plate = Shapes.RoundRect(x + 3, y + 3, x + 125, y + 125, 8);
            p.Fill(plate, Hex(0x7c828c), 0.15f);
            p.Stroke(plate, Hex(0x30343a), 3f);
            foreach (var (rx, ry) in new[] { (14f, 14f), (114f, 14f), (14f, 114f), (114f, 114f) })
            {
                using var rivet = Shapes.Circle(new SKPoint(x + rx, y + ry), 5);
                p.Fill(rivet, Hex(0xb0b6be), 0.3f);
                p.Stroke(rivet, Hex(0x30343a), 1.5f);
            }
        }

        // Rust comes last and is partly transparent, so plates and rivets show through it.
        Scatter(p, random, 6, (c, s) =>
        {
            using var rust = Shapes.Puff(c, 8 + (s * 10), 5, 0.5f, s * 6f);
            p.Flat(rust, Hex(0xa8582a).Alpha(0.55f));
        });
    }

    private static void Ice(Painter p, Random random)
    {
        Base(p, Hex(0x6a8cb4));
        Scatter(p, random, 10, (c, s) =>
        {
            using var blot = Shapes.Ellipse(c, 22 + (s * 16), 12 + (s * 8));
            p.Flat(blot, Hex(0x7c9ec4));
        });
        Scatter(p, random, 6, (c, s) =>
        {
            using var crack = new SKPath();
            // An open line of two segments: with s = 0.5 it runs from c to 19 px right and 8 down,
            // then to 27 px right and 6 up from c.
            crack.MoveTo(c);
            crack.LineTo(c.X + 14 + (s * 10), c.Y + 8);
            crack.LineTo(c.X + 20 + (s * 14), c.Y - 6);
            p.Stroke(crack, Hex(0x3a5a80), 2f);
        });
        Scatter(p, random, 10, (c, s) =>
        {
            using var glint = Shapes.Star(c, 4, 4 + (s * 4), 1.2f);
            p.Flat(glint, White.Alpha(0.8f));
        });
    }
}
