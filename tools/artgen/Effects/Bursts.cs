/*
 * Defines two effect animations as FlipBooks, each pairing a name and a box with a callback that
 * draws the picture for progress t. The double jump spreads and fades a ring and puffs as t rises,
 * while the muzzle flash shrinks and ends as smoke.
 */
using ArtGen.Drawing;
using SkiaSharp;
using static ArtGen.Drawing.Palette;

namespace ArtGen.Effects;

/// <summary>The double-jump burst and the muzzle flash.</summary>
internal static class Bursts
{
    public static FlipBook DoubleJump { get; } = new("double_jump", 6, Box.Centered(2.2f, 2.2f), DrawDoubleJump);

    /// <summary>The flash fires along +x from the muzzle at the sprite's left edge.</summary>
    public static FlipBook MuzzleFlash { get; } = new("muzzle_flash", 4, new Box(-0.05f, -0.35f, 1.1f, 0.35f), DrawMuzzle);

    private static void DrawDoubleJump(Painter p, float t)
    {
        var grow = FlipBook.EaseOut(t);
        // Ring and puffs share one layer, so overlaps fade as a single picture; opacity is 0.8 at
        // t = 0.5 and 0.2 at t = 1.
        p.Faded(1f - (0.8f * t * t), () =>
        {
            using var ring = Shapes.Ellipse(new SKPoint(0f, -0.2f * grow), 0.3f + (0.6f * grow), 0.12f + (0.22f * grow));
            // The wider ink stroke lies under the coloured one and shows as a rim on both sides:
            // 16 against 10 pixels at t = 0, and 4 against 2 at t = 1.
            p.Stroke(ring, Ink, 12f * (1f - t) + 4f);
            p.Stroke(ring, Hex(0x9ff0ff), 8f * (1f - t) + 2f);
            for (var i = 0; i < 6; i++)
            {
                // The angles run from -150 to -30 degrees, which with y up fans the puffs out
                // below the pivot.
                var a = (-150f + (i * 24f)) * MathF.PI / 180f;
                var d = 0.35f + (0.55f * grow);
                using var puff = Shapes.Puff(new SKPoint(d * MathF.Cos(a), d * MathF.Sin(a)), 0.07f + (0.05f * grow), 5, 0.45f, i);
                p.Shape(puff, White, 3f);
            }
        });
    }

    private static void DrawMuzzle(Painter p, float t)
    {
        var size = 1f - (0.65f * t);
        // The end of the animation swaps the flame for a smoke puff and skips the rest.
        if (t >= 0.99f)
        {
            using var smoke = Shapes.Puff(new SKPoint(0.25f, 0.05f), 0.12f, 6, 0.4f);
            p.Faded(0.7f, () => p.Shape(smoke, Hex(0xb8b4bc), 3f));
            return;
        }

        using var flame = Shapes.Polygon(
            new(0f, 0.12f * size), new(0.45f * size, 0.3f * size), new(0.4f * size, 0.1f * size), new(1.0f * size, 0f),
            new(0.4f * size, -0.1f * size), new(0.45f * size, -0.3f * size), new(0f, -0.12f * size));
        p.Fill(flame, Hex(0xffb02a), 0.2f);
        p.Outline(flame, 3f);
        using var core = Shapes.Ellipse(new SKPoint(0.22f * size, 0f), 0.22f * size, 0.08f * size);
        p.Flat(core, Hex(0xfff7b0));
    }
}
