/*
 * Builds explosive props in layers on an origin-centred, y-up canvas. The two barrels share
 * BarrelShape and Barrel and differ in colours and in what is laid over them, while the crate
 * starts from Crates.Wooden. The order of painting matters throughout: emblems go over a finished
 * body, and whatever overruns a silhouette is clipped to it.
 */
using ArtGen.Drawing;
using SkiaSharp;
using static ArtGen.Drawing.Palette;

namespace ArtGen.Props;

/// <summary>The TNT barrel, the armoured barrel and the explosive crate.</summary>
internal static class Explosives
{
    private static readonly SKColor Metal = Hex(0x9aa4ae);

    public static SpriteImage Tnt()
    {
        var image = SpriteImage.World(Box.Centered(1f, 1.32f));
        var p = image.Painter;
        Barrel(p, Hex(0xd8342c), Hex(0x5a2a1e));
        using var label = Shapes.RoundRect(-0.36f, -0.2f, 0.36f, 0.2f, 0.05f);
        p.Shape(label, Hex(0xf6e7c4), Style.Detail);
        var width = StrokeFont.Measure("TNT");
        // Scales the text and then moves it, so the offset is in world units. Half of 0.26 is
        // 0.13, which centres the text: a measured width of 2 becomes 0.52 wide and moves left by
        // 0.26.
        var place = SKMatrix.CreateScale(0.26f, 0.26f).PostConcat(SKMatrix.CreateTranslation(-width * 0.13f, -0.13f));
        StrokeFont.Paint(p, "TNT", place, Hex(0xd8342c), 5f, 2.5f);
        return image;
    }

    public static SpriteImage ArmoredTnt()
    {
        var image = SpriteImage.World(Box.Centered(1f, 1.32f));
        var p = image.Painter;
        Barrel(p, Hex(0x6f7a86), Hex(0x3a414a));
        using var band = Shapes.RoundRect(-0.5f, -0.17f, 0.5f, 0.17f, 0f);
        // A second copy of the silhouette, because Barrel disposes its own.
        using var body = BarrelShape();
        p.Clipped(body, () =>
        {
            p.Flat(band, Hex(0xf2c230));
            // The clips nest, so the stripes show only where the band and the barrel overlap.
            p.Clipped(band, () => HazardStripes(p, -0.6f, 0.6f, -0.17f, 0.17f));
            p.Line(new(-0.5f, 0.17f), new(0.5f, 0.17f), Ink);
            p.Line(new(-0.5f, -0.17f), new(0.5f, -0.17f), Ink);
        });
        // Barrel has already drawn this outline, but the band has since painted over its inner
        // part at the sides.
        p.Outline(body);
        foreach (var x in new[] { -0.3f, -0.1f, 0.1f, 0.3f })
        {
            // Just outside the hoops, which end at 0.36 + 0.045 = 0.405.
            Rivet(p, new SKPoint(x, 0.42f));
            Rivet(p, new SKPoint(x, -0.42f));
        }

        return image;
    }

    public static SpriteImage ExplosiveCrate()
    {
        var image = SpriteImage.World(Box.Centered(1.04f, 1.04f));
        var p = image.Painter;
        Crates.Wooden(p, 0.96f, Hex(0xc48a4a));
        using var diamond = Shapes.Polygon(new(0f, 0.3f), new(0.3f, 0f), new(0f, -0.3f), new(-0.3f, 0f));
        // The diamond reaches 0.3 from the centre, which keeps it inside the crate's frame, and
        // covers the middle of the brace. The flame and its core then go on top in turn.
        p.Shape(diamond, Hex(0xf2c230));
        using var flame = Shapes.SmoothClosed(new(0f, 0.19f), new(0.09f, 0.0f), new(0.06f, -0.14f), new(-0.06f, -0.14f), new(-0.1f, 0.02f), new(-0.03f, 0.05f));
        p.Shape(flame, Hex(0xe8402c), Style.Detail);
        using var core = Shapes.Ellipse(new SKPoint(0f, -0.07f), 0.035f, 0.055f);
        p.Flat(core, Hex(0xffd04a));
        return image;
    }

    /// <summary>
    /// Returns a new path that the caller must dispose.
    /// </summary>
    private static SKPath BarrelShape()
    {
        var path = new SKPath();
        path.MoveTo(-0.4f, 0.58f);
        path.LineTo(0.4f, 0.58f);
        // The curve goes only halfway to its control point, so the barrel is widest at x = (0.4 +
        // 0.5) / 2 = 0.45, not 0.5.
        path.QuadTo(0.5f, 0f, 0.4f, -0.58f);
        path.LineTo(-0.4f, -0.58f);
        path.QuadTo(-0.5f, 0f, -0.4f, 0.58f);
        path.Close();
        return path;
    }

    /// <summary>A bulging barrel with two hoops and a rim, in the given colours.</summary>
    private static void Barrel(Painter p, SKColor body, SKColor hoops)
    {
        using var shape = BarrelShape();
        p.Fill(shape, body, 0.2f);
        p.Clipped(shape, () =>
        {
            foreach (var y in new[] { 0.36f, -0.36f })
            {
                // Wider than the barrel, so the clip cuts off the hoop's ends and only its long
                // edges show a stroke.
                using var hoop = Shapes.RoundRect(-0.6f, y - 0.045f, 0.6f, y + 0.045f, 0f);
                p.Fill(hoop, hoops);
                p.Stroke(hoop, Ink, Style.Detail);
            }

            using var shine = Shapes.RoundRect(-0.3f, -0.5f, -0.22f, 0.5f, 0.04f);
            p.Flat(shine, SKColors.White.Alpha(0.22f));
        });
        p.Outline(shape);
        // Painted after the outline, because the rim straddles the top edge and has to cover it.
        using var rim = Shapes.Ellipse(new SKPoint(0f, 0.58f), 0.4f, 0.05f);
        p.Shape(rim, body.Darker(0.2f), Style.Detail);
    }

    private static void Rivet(Painter p, SKPoint c)
    {
        using var rivet = Shapes.Circle(c, 0.025f);
        p.Shape(rivet, Metal, 1.5f);
    }

    /// <summary>Black diagonal stripes over whatever is under them (clip first).</summary>
    public static void HazardStripes(Painter p, float left, float right, float bottom, float top)
    {
        // The top of each stripe is shifted right by the band's height, giving a 45 degree slant.
        // With height 0.34, the stripe starting at x = -0.2 spans -0.2 to -0.1 below and 0.14 to
        // 0.24 above. Stripes and gaps are both 0.1 wide, and the last stripes run past right.
        var h = top - bottom;
        for (var x = left; x < right; x += 0.2f)
        {
            using var stripe = Shapes.Polygon(new(x, bottom), new(x + 0.1f, bottom), new(x + 0.1f + h, top), new(x + h, top));
            p.Flat(stripe, Ink);
        }
    }
}
