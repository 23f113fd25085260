/*
 * Composes the background pictures, one method per look, from the pieces in Backdrop. Draw creates
 * the image, wraps its painter in a new Backdrop with a seed of its own and runs the chosen look
 * on it. Each look paints from the sky forwards, so the order of calls is the order of depth, and
 * nearer hills hide the feet of what stands behind them. Coordinates are pixels with y down, so a
 * larger base or crest value lies lower and reads as nearer.
 */
using ArtGen.Drawing;
using SkiaSharp;
using static ArtGen.Drawing.Palette;

namespace ArtGen.Scenery;

/// <summary>
/// The five backgrounds, one per world look: 36 × 24 units at 50 pixels per unit, so a
/// portrait window (11.25 × 20 units) and a wide one both stay covered.
/// </summary>
internal static class Backgrounds
{
    public const float Ppu = 50f;
    private const int Width = 1800;
    private const int Height = 1200;

    /// <summary>
    /// The position in this list is the number passed to Draw and is also part of the seed, so
    /// reordering changes both the numbering and the random details.
    /// </summary>
    public static IReadOnlyList<Action<Backdrop>> Looks { get; } = [CityDusk, SunnyPark, Canyon, Junkyard, SnowyNight];

    /// <summary>
    /// Takes a look counted from 0, so 0 gives the one described as look 1; a number outside the
    /// list throws. The seed depends only on the look, which makes repeated runs draw the same
    /// scenery.
    /// </summary>
    public static SpriteImage Draw(int look)
    {
        var image = SpriteImage.Pixels(Width, Height, Ppu);
        Looks[look](new Backdrop(image.Painter, Width, Height, 1000 + look));
        return image;
    }

    /// <summary>Look 1: a purple evening over the city, lit windows, a low sun.</summary>
    private static void CityDusk(Backdrop b)
    {
        b.Sky(Hex(0x3b2a6e), Hex(0x9a4c9e), Hex(0xf39a7a), Hex(0xffd0a0));
        b.Disc(new SKPoint(1080, 660), 100, Hex(0xffe08a), 0.5f);
        b.Skyline(760, 160, 420, Hex(0x8a5aa8), null);
        // The nearer row stands 100 pixels lower and is less tall, so the far row shows above it.
        // Only this row has lit windows.
        b.Skyline(860, 120, 340, Hex(0x5e3f86), Hex(0xffd96a).Alpha(0.8f));
        b.Hills(930, 12, 2, Hex(0x3f2c5e));
    }

    /// <summary>Look 2: a bright day with clouds, green hills and round trees.</summary>
    private static void SunnyPark(Backdrop b)
    {
        b.Sky(Hex(0x4fa8e8), Hex(0x9ad4f4), Hex(0xdaf2fa));
        b.Disc(new SKPoint(1080, 200), 60, Hex(0xfff2a0), 0.6f);
        foreach (var (x, y, s) in new[] { (260f, 240f, 46f), (820f, 160f, 38f), (1200f, 330f, 42f), (1650f, 120f, 32f), (560f, 420f, 30f), (980f, 500f, 26f) })
        {
            b.Cloud(new SKPoint(x, y), s, White);
        }

        b.Hills(720, 40, 1.5f, Hex(0x9ccf7a));
        // The gap to the next tree is drawn after each tree, so spacing, size and height come from
        // the same random sequence.
        for (var x = 40f; x < Width; x += b.Next(90f, 170f))
        {
            b.Tree(x, 790 + b.Next(-20f, 20f), b.Next(55f, 85f), Hex(0x8a5a34), Hex(0x5fae4a));
        }

        // Comes after the trees to lie in front of them as the nearest meadow.
        b.Hills(860, 25, 2.5f, Hex(0x6db556));
    }

    /// <summary>Look 3: a hot desert with flat-topped mesas and cacti.</summary>
    private static void Canyon(Backdrop b)
    {
        b.Sky(Hex(0xf2a24a), Hex(0xf8c878), Hex(0xfde6b0));
        b.Disc(new SKPoint(760, 300), 70, Hex(0xfff4c8), 0.5f);
        foreach (var (x, w, h) in new[] { (-40f, 520f, 330f), (600f, 380f, 250f), (1100f, 620f, 380f), (1640f, 300f, 220f) })
        {
            // The flat top spans 15% to 85% of the width, with sloping sides down to y = 900.
            using var mesa = Shapes.Polygon(new(x, 900), new(x + (w * 0.15f), 900 - h), new(x + (w * 0.85f), 900 - h), new(x + w, 900));
            b.Layer(mesa, Hex(0xc8643a));
            // At half height the sides have moved in by about 8% of the width, so a stripe inset
            // by 10% stays inside the mesa without clipping.
            using var stripe = Shapes.RoundRect(x + (w * 0.1f), 900 - (h * 0.55f), x + (w * 0.9f), 900 - (h * 0.5f), 0f);
            b.Painter.Flat(stripe, Hex(0xa84c2a).Alpha(0.6f));
        }

        b.Hills(880, 18, 1.2f, Hex(0xe8a860));
        for (var x = 90f; x < Width; x += b.Next(170f, 300f))
        {
            Cactus(b, x, 895 + b.Next(-10f, 10f), b.Next(45f, 70f));
        }
    }

    /// <summary>
    /// Joins a trunk, a sideways arm and its upright end into one silhouette. The pieces must
    /// overlap, as the arm does by starting inside the trunk, or the outline would separate them.
    /// </summary>
    private static void Cactus(Backdrop b, float x, float ground, float size)
    {
        var color = Hex(0x5a9a4a);
        using var trunk = Shapes.RoundRect(x - (size * 0.16f), ground - (size * 1.5f), x + (size * 0.16f), ground + 4, size * 0.16f);
        using var arm = Shapes.RoundRect(x + (size * 0.1f), ground - (size * 0.95f), x + (size * 0.55f), ground - (size * 0.7f), size * 0.12f);
        using var up = Shapes.RoundRect(x + (size * 0.33f), ground - (size * 1.3f), x + (size * 0.58f), ground - (size * 0.7f), size * 0.12f);
        using var a = Shapes.Union(trunk, arm);
        using var whole = Shapes.Union(a, up);
        b.Layer(whole, color);
    }

    /// <summary>Look 4: a smoggy scrapyard with chimneys, a crane and piles of junk.</summary>
    private static void Junkyard(Backdrop b)
    {
        b.Sky(Hex(0x5d6a5a), Hex(0x9aa88a), Hex(0xd0d4a8));
        b.Disc(new SKPoint(920, 300), 60, Hex(0xf2e6a0), 0.4f);
        foreach (var x in new[] { 380f, 720f, 1060f, 1560f })
        {
            using var chimney = Shapes.RoundRect(x, 380, x + 70, 900, 6f);
            b.Layer(chimney, Hex(0x6a5a50));
            using var band = Shapes.RoundRect(x, 430, x + 70, 455, 0f);
            b.Painter.Flat(band, Hex(0xc84a3a).Alpha(0.8f));
            for (var i = 0; i < 4; i++)
            {
                // Smoke starts above the middle of the chimney, and each puff drifts 70 right and
                // 70 up while growing and fading: sizes 40, 54, 68, 82 and opacity 0.85 down to
                // 0.4.
                b.Cloud(new SKPoint(x + 35 + (i * 70), 330 - (i * 70)), 40 + (i * 14), Hex(0xb8bca8).Alpha(0.85f - (i * 0.15f)));
            }
        }

        Crane(b, 1230, 880);
        // Covers the chimney feet: the crest can sink to about 881 at most, still above their
        // lower edge at 900.
        b.Hills(800, 60, 3.2f, Hex(0x7a6a5a));
        // Low blocks of 30 to 120 pixels without windows serve here as heaps of junk.
        b.Skyline(900, 30, 120, Hex(0x8a7a68), null);
        b.Hills(920, 20, 4f, Hex(0x5a4e44));
    }

    /// <summary>
    /// The jib is drawn over the mast and overlaps its top by 15 pixels; the hook likewise covers
    /// the last 5 pixels of the cable, so no gaps show.
    /// </summary>
    private static void Crane(Backdrop b, float x, float ground)
    {
        var color = Hex(0xd8a840);
        using var mast = Shapes.RoundRect(x - 18, ground - 560, x + 18, ground, 0f);
        b.Layer(mast, color);
        using var jib = Shapes.RoundRect(x - 120, ground - 580, x + 360, ground - 545, 0f);
        b.Layer(jib, color);
        b.Painter.Line(new SKPoint(x + 300, ground - 545), new SKPoint(x + 300, ground - 300), Hex(0x3a3a3a), 3f);
        using var hook = Shapes.RoundRect(x + 285, ground - 305, x + 315, ground - 280, 4f);
        b.Layer(hook, Hex(0x6a6a6a));
    }

    /// <summary>Look 5: a snowy night under the moon, mountains and pines.</summary>
    private static void SnowyNight(Backdrop b)
    {
        b.Sky(Hex(0x0f1a3a), Hex(0x25406e), Hex(0x4a70a0));
        // Stars come before the moon and mountains, which then hide those behind them.
        b.Stars(140, 700, White);
        b.Disc(new SKPoint(1060, 230), 60, Hex(0xf4f2dc), 0.7f);
        foreach (var (x, w, h) in new[] { (-100f, 700f, 480f), (450f, 800f, 560f), (1150f, 760f, 440f) })
        {
            using var mountain = Shapes.Polygon(new(x, 900), new(x + (w / 2f), 900 - h), new(x + w, 900));
            b.Layer(mountain, Hex(0x3a5a88));
            // The snow's lower edge is a zigzag that stays inside the mountain: at 62% of the
            // width the slope is 0.76 h high and the corner sits at 0.72 h. Drawing the cap
            // together with its mountain lets the next mountain cover both.
            using var cap = Shapes.Polygon(
                new(x + (w / 2f), 900 - h), new(x + (w * 0.62f), 900 - (h * 0.72f)), new(x + (w * 0.55f), 900 - (h * 0.76f)),
                new(x + (w / 2f), 900 - (h * 0.7f)), new(x + (w * 0.43f), 900 - (h * 0.75f)), new(x + (w * 0.38f), 900 - (h * 0.72f)));
            b.Painter.Flat(cap, Hex(0xe8f0f8));
        }

        b.Hills(860, 20, 1.5f, Hex(0xc8d8ec));
        for (var x = 30f; x < Width; x += b.Next(60f, 130f))
        {
            b.Pine(x, 895 + b.Next(-15f, 10f), b.Next(60f, 100f), Hex(0x24524a), Hex(0xe8f0f8));
        }

        // The last and lowest snow bank, in front of the pines.
        b.Hills(930, 10, 2f, Hex(0xe0eaf6));
    }
}
