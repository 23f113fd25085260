/*
 * Paints garments by filling the shape with the base colour and then drawing the cloth's pattern
 * inside a clip of that shape. Pattern helpers work from the shape's bounding box and may draw
 * past it, since the clip trims the excess. Stripes, plaid and checks are aligned to multiples of
 * their period, the side stripe to the part's width, and camouflage is scattered by a seeded
 * generator.
 */
using ArtGen.Drawing;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen.Characters;

/// <summary>Fills a garment shape with its fabric: shaded base colour plus the pattern.</summary>
internal static class ClothPainter
{
    public static void Fill(Painter p, SKPath shape, Cloth cloth)
    {
        p.Fill(shape, cloth.Base);
        p.Clipped(shape, () => DrawPattern(p, shape.Bounds, cloth));
    }

    private static void DrawPattern(Painter p, SKRect b, Cloth cloth)
    {
        switch (cloth.Pattern)
        {
            case ClothPattern.Camo:
                Camo(p, b, cloth);
                break;
            case ClothPattern.Stripes:
                Bands(p, b, 0.1f, 0.045f, cloth.Ink, horizontal: true);
                break;
            case ClothPattern.Plaid:
                // The wide bands are translucent, so the weave looks denser where the two
                // directions cross. In a period of 0.15 they take 0 to 0.06, and the thin lines at
                // 0.1 to 0.112 run through the gap between them.
                Bands(p, b, 0.15f, 0.06f, cloth.Ink.Alpha(0.45f), horizontal: true);
                Bands(p, b, 0.15f, 0.06f, cloth.Ink.Alpha(0.45f), horizontal: false);
                Bands(p, b, 0.15f, 0.012f, cloth.Ink2.Alpha(0.8f), horizontal: true, offset: 0.1f);
                Bands(p, b, 0.15f, 0.012f, cloth.Ink2.Alpha(0.8f), horizontal: false, offset: 0.1f);
                break;
            case ClothPattern.SideStripe:
                SideStripe(p, b, cloth.Ink);
                break;
            case ClothPattern.Checks:
                Checks(p, b, 0.055f, cloth.Ink);
                break;
            case ClothPattern.Plain:
                break;
        }
    }

    /// <summary>Parallel bands at a fixed period, laid on a world grid so parts line up.</summary>
    private static void Bands(Painter p, SKRect b, float period, float width, SKColor color, bool horizontal, float offset = 0f)
    {
        var from = horizontal ? b.Top : b.Left;
        var to = horizontal ? b.Bottom : b.Right;
        // Floor, unlike truncation, also rounds down for negative coordinates: with a period of
        // 0.1, -0.23 starts at -0.3. Offset plus width must fit in the period, or a band reaching
        // in from the period before would be missing.
        var start = (MathF.Floor(from / period) * period) + offset;
        using var path = new SKPath();
        for (var v = start; v < to; v += period)
        {
            // Bands overshoot the box by a unit at both ends so their ends stay outside the clip.
            var rect = horizontal
                ? new SKRect(b.Left - 1f, v, b.Right + 1f, v + width)
                : new SKRect(v, b.Top - 1f, v + width, b.Bottom + 1f);
            path.AddRect(rect);
        }

        p.Flat(path, color);
    }

    private static void Checks(Painter p, SKRect b, float size, SKColor color)
    {
        using var path = new SKPath();
        // Cell indices count from the coordinate origin, not from the shape's corner, so the
        // checks of neighbouring parts continue each other.
        var x0 = MathF.Floor(b.Left / size);
        var y0 = MathF.Floor(b.Top / size);
        for (var x = x0; x * size < b.Right; x++)
        {
            for (var y = y0; y * size < b.Bottom; y++)
            {
                // Fills cells whose index sum is even: (0, 0) is filled and (1, 0) is not. The bit
                // test also works for negative sums.
                if (((int)(x + y) & 1) == 0)
                {
                    path.AddRect(new SKRect(x * size, y * size, (x + 1) * size, (y + 1) * size));
                }
            }
        }

        p.Flat(path, color);
    }

    /// <summary>A sporty stripe down the front side (+x) of the part.</summary>
    private static void SideStripe(Painter p, SKRect b, SKColor color)
    {
        // For a part 0.2 wide centred on 0 the main stripe is centred at 0.044. A thinner second
        // stripe follows after a gap of 0.01.
        var x = b.MidX + (b.Width * 0.22f);
        using var path = Shapes.RoundRect(x - 0.012f, b.Top - 1f, x + 0.012f, b.Bottom + 1f, 0f);
        path.AddRect(new SKRect(x + 0.022f, b.Top - 1f, x + 0.040f, b.Bottom + 1f));
        p.Flat(path, color);
    }

    /// <summary>Blobs of two colours, placed by a generator seeded from the part's size.</summary>
    private static void Camo(Painter p, SKRect b, Cloth cloth)
    {
        // A fixed seed makes repeated runs paint the same blobs; parts of equal size share a
        // pattern. Adding or reordering random calls changes the picture.
        var random = new Random((int)(b.Width * 1000f) ^ ((int)(b.Height * 1000f) << 10));
        // The count grows with the area: a 0.2 by 0.4 part gets 20 + 4 = 24 blobs. The added 4
        // keeps tiny parts from staying bare.
        var count = (int)(b.Width * b.Height * 260f) + 4;
        for (var i = 0; i < count; i++)
        {
            var c = new SKPoint(
                b.Left + ((float)random.NextDouble() * b.Width),
                b.Top + ((float)random.NextDouble() * b.Height));
            var r = 0.035f + ((float)random.NextDouble() * 0.04f);
            using var blob = Shapes.SmoothClosed(BlobPoints(c, r, random));
            p.Flat(blob, i % 2 == 0 ? cloth.Ink : cloth.Ink2);
        }
    }

    /// <summary>
    /// Places six points 60 degrees apart, at 0.6 to 1.3 times the radius, and stretches them by
    /// 1.4 sideways. The varied radii make the outline irregular once it is smoothed.
    /// </summary>
    private static SKPoint[] BlobPoints(SKPoint c, float r, Random random)
    {
        var points = new SKPoint[6];
        for (var k = 0; k < points.Length; k++)
        {
            var a = k * MathF.PI / 3f;
            var rr = r * (0.6f + ((float)random.NextDouble() * 0.7f));
            points[k] = new SKPoint(c.X + (rr * MathF.Cos(a) * 1.4f), c.Y + (rr * MathF.Sin(a)));
        }

        return points;
    }
}
