/*
 * Draws the blast as layers chosen by the time t: the FlipBook calls Draw once per frame, and Draw
 * lays down sparks, puff, core and flash from back to front. With 8 frames t moves in steps of
 * 1/7, so the flash shows in the first two frames and the sparks in the first three. HouseAds
 * draws the same blast at t = 0.3 for its posters, so moving a time limit can change those too.
 */
using ArtGen.Drawing;
using SkiaSharp;
using static ArtGen.Drawing.Palette;

namespace ArtGen.Effects;

/// <summary>The TNT blast: a flash, a growing fireball that cools into smoke, and flying sparks.</summary>
internal static class Explosion
{
    private static readonly SKColor Flame = Hex(0xff9a2a);
    private static readonly SKColor Core = Hex(0xfff06a);
    private static readonly SKColor Smoke = Hex(0x6a6470);

    public static FlipBook Book { get; } = new("explosion", 8, Box.Centered(3.2f, 3.2f), Draw);

    private static void Draw(Painter p, float t)
    {
        // At this limit a spark's far end is 0.5 + 2.1 * 0.35 + 0.35 = 1.585 from the centre, just
        // inside the box's half width of 1.6.
        if (t < 0.35f)
        {
            Sparks(p, t);
        }

        var r = 0.4f + (0.7f * FlipBook.EaseOut(t));
        // At t = 1 this is 1 - 0.3 / 0.4 = 0.25, so the last frame still shows faint smoke.
        var fade = t < 0.7f ? 1f : 1f - ((t - 0.7f) / 0.4f);
        p.Faded(fade, () =>
        {
            var outerColor = t < 0.45f ? Flame : Mix(Flame.Darker(0.2f), Smoke, (t - 0.45f) / 0.4f);
            using var outer = Shapes.Puff(SKPoint.Empty, r, 9, 0.38f, t * 0.6f);
            p.Fill(outer, outerColor, 0.25f);
            p.Outline(outer, 4f);
            var coreR = r * 0.62f * (1f - t);
            if (coreR > 0.05f)
            {
                using var core = Shapes.Puff(new SKPoint(0f, -0.05f), coreR, 7, 0.35f, 1f - t);
                p.Fill(core, Mix(Core, Flame, t * 1.2f), 0.1f);
            }

            if (t < 0.2f)
            {
                using var flash = Shapes.Star(SKPoint.Empty, 8, r * 1.1f, r * 0.55f, 0.2f);
                p.Flat(flash, SKColors.White.Alpha(0.85f));
            }
        });
    }

    private static void Sparks(Painter p, float t)
    {
        for (var i = 0; i < 10; i++)
        {
            var a = (i * 2f * MathF.PI / 10f) + 0.3f;
            var near = 0.5f + (2.1f * t);
            var far = near + 0.35f;
            var from = new SKPoint(near * MathF.Cos(a), near * MathF.Sin(a));
            var to = new SKPoint(far * MathF.Cos(a), far * MathF.Sin(a));
            p.Line(from, to, Ink, 9f);
            p.Line(from, to, Core, 5f);
        }
    }
}
