/*
 * Builds two five-frame animations, so t takes the values 0, 0.25, 0.5, 0.75 and 1. In both, the
 * shape's size comes from FlipBook.EaseOut, fast at first and then settling, and a fade sets in
 * during the second half. Neither fades to nothing: the last slash frame keeps a strength of 0.2
 * and the last hit frame about 0.17.
 */
using ArtGen.Drawing;
using SkiaSharp;
using static ArtGen.Drawing.Palette;

namespace ArtGen.Effects;

/// <summary>The attack slash and the hit spark on an enemy.</summary>
internal static class Strikes
{
    public static FlipBook Slash { get; } = new("slash", 5, Box.Centered(2.2f, 2.2f), DrawSlash);

    public static FlipBook Hit { get; } = new("hit", 5, Box.Centered(1.7f, 1.7f), DrawHit);

    /// <summary>A crescent swept from the top over the front (+x), thinning as it fades.</summary>
    private static void DrawSlash(Painter p, float t)
    {
        // The clamp matters because EaseOut falls again past 1: at t = 1 it would get 1.6 and
        // return 0.64, shrinking the arc from 220 back to about 162 degrees.
        var sweep = 60f + (160f * FlipBook.EaseOut(MathF.Min(1f, t * 1.6f)));
        var thickness = 0.3f * (1f - (0.7f * t));
        using var crescent = Crescent(0.9f, thickness, 110f, -sweep);
        p.Faded(t < 0.6f ? 1f : 1f - ((t - 0.6f) / 0.5f), () =>
        {
            p.Fill(crescent, Hex(0xbfe8ff), 0.25f);
            p.Outline(crescent, 3f);
            // Same outer arc but 35% of the thickness, so the white lies along the outer rim.
            using var edge = Crescent(0.9f, thickness * 0.35f, 110f, -sweep);
            p.Flat(edge, SKColors.White);
        });
    }

    /// <summary>The area between an outer arc and an arc pulled in by up to <paramref name="thickness"/> in the middle.</summary>
    private static SKPath Crescent(float radius, float thickness, float startDeg, float sweepDeg)
    {
        var path = new SKPath();
        const int steps = 24;
        var points = new List<SKPoint>();
        for (var i = 0; i <= steps; i++)
        {
            var a = (startDeg + (sweepDeg * i / steps)) * MathF.PI / 180f;
            points.Add(new SKPoint(radius * MathF.Cos(a), radius * MathF.Sin(a)));
        }

        // Walks back from the end so that the points form one closed loop that doesn't cross
        // itself. The sine is 0 at both ends, where the arcs meet in a point, and 1 at step 12,
        // where the full thickness is taken off.
        for (var i = steps; i >= 0; i--)
        {
            var a = (startDeg + (sweepDeg * i / steps)) * MathF.PI / 180f;
            var inner = radius - (thickness * MathF.Sin(MathF.PI * i / steps));
            points.Add(new SKPoint(inner * MathF.Cos(a), inner * MathF.Sin(a)));
        }

        path.AddPoly([.. points], true);
        return path;
    }

    private static void DrawHit(Painter p, float t)
    {
        var grow = FlipBook.EaseOut(t);
        p.Faded(t < 0.5f ? 1f : 1f - ((t - 0.5f) / 0.6f), () =>
        {
            using var ring = Shapes.Circle(SKPoint.Empty, 0.3f + (0.45f * grow));
            // Ink goes under white and is wider by 6 at t = 0 and by 2 at t = 1, so a dark rim
            // shows on both sides of the ring throughout.
            p.Stroke(ring, Ink, 10f * (1f - t) + 3f);
            p.Stroke(ring, SKColors.White, 6f * (1f - t) + 1f);
            using var star = Shapes.Star(SKPoint.Empty, 7, 0.25f + (0.35f * grow), 0.12f + (0.12f * grow), t);
            p.Fill(star, Mix(Hex(0xfff06a), SKColors.White, t), 0.1f);
            p.Outline(star, 3f);
        });
    }
}
