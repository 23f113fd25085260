/*
 * Paints hands and shoes from fixed outlines in the part's own coordinates, taking colours and
 * shoe style from the skin. Foot picks one of four shoe painters, and three of them share Sole for
 * the bottom edge. The painters work from back to front: fill, then details, then the outline,
 * which must come last so that no detail covers it.
 */
using ArtGen.Drawing;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen.Characters;

/// <summary>Hands (around the wrist) and shoes (around the ankle, toes pointing +x).</summary>
internal static class ExtremityPainter
{
    /// <summary>
    /// The thumb is drawn first so that the palm overlaps its root and the two read as one hand.
    /// </summary>
    public static void Hand(Painter p, SkinLook look)
    {
        var color = look.HandColor;
        using var thumb = Shapes.Ellipse(new SKPoint(0.075f, -0.045f), 0.035f, 0.05f);
        // Rotates about the thumb's own centre, so the tilt does not shift it. The slightly darker
        // tone sets it off from the palm.
        p.Transformed(SKMatrix.CreateRotationDegrees(-30f, 0.075f, -0.045f), () => p.Shape(thumb, color.Darker(0.05f)));
        using var palm = Shapes.SmoothClosed(
            new(-0.065f, -0.01f), new(-0.08f, -0.09f), new(-0.03f, -0.155f), new(0.04f, -0.15f),
            new(0.075f, -0.09f), new(0.06f, -0.01f), new(0f, 0.02f));
        p.Fill(palm, color);
        p.Line(new SKPoint(-0.04f, -0.12f), new SKPoint(0.02f, -0.125f), color.Darker(0.35f), 2f);
        p.Outline(palm);
    }

    /// <summary>
    /// A style without a case here would leave the foot unpainted.
    /// </summary>
    public static void Foot(Painter p, SkinLook look)
    {
        switch (look.ShoeStyle)
        {
            case ShoeStyle.Boot:
                Boot(p, look.Shoes);
                break;
            case ShoeStyle.Sneaker:
                Sneaker(p, look.Shoes);
                break;
            case ShoeStyle.Wrap:
                Wrapped(p, look.Shoes);
                break;
            case ShoeStyle.Dress:
                Dress(p, look.Shoes);
                break;
        }
    }

    private static void Dress(Painter p, SKColor color)
    {
        using var shoe = Shapes.SmoothClosed(
            new(-0.1f, -0.07f), new(0.1f, -0.085f), new(0.25f, -0.07f), new(0.24f, -0.01f),
            new(0.12f, 0.02f), new(0.04f, 0.05f), new(-0.08f, 0.045f));
        p.Fill(shoe, color);
        // The sheen goes on before the sole, so the sole's flat colour covers any of it that
        // reaches the bottom edge.
        p.Sheen(shoe, 0.35f);
        Sole(p, shoe, color.Darker(0.5f), -0.055f);
        p.Outline(shoe);
    }

    private static void Boot(Painter p, SKColor color)
    {
        using var boot = Shapes.SmoothClosed(
            new(-0.1f, -0.08f), new(0.12f, -0.085f), new(0.26f, -0.075f), new(0.25f, 0.0f),
            new(0.12f, 0.04f), new(0.08f, 0.09f), new(-0.09f, 0.09f));
        p.Fill(boot, color);
        Sole(p, boot, color.Darker(0.55f), -0.045f);
        // Two laces, 0.04 apart, rising slightly towards the toes.
        foreach (var y in new[] { 0.0f, 0.04f })
        {
            p.Line(new SKPoint(0.02f, y), new SKPoint(0.09f, y + 0.015f), color.Lighter(0.4f), 2f);
        }

        p.Outline(boot);
    }

    private static void Sneaker(Painter p, SKColor color)
    {
        using var shoe = Shapes.SmoothClosed(
            new(-0.1f, -0.08f), new(0.12f, -0.085f), new(0.26f, -0.07f), new(0.24f, 0.0f),
            new(0.12f, 0.03f), new(0.05f, 0.06f), new(-0.09f, 0.055f));
        p.Fill(shoe, color);
        // The channel sum runs from 0 to 765, so 384 is about the middle. A white shoe gets a red
        // stripe and a black one a white stripe, which keeps the stripe visible.
        var accent = color.Red + color.Green + color.Blue > 384 ? Palette.Hex(0xe8403a) : Palette.White;
        // The accent doubles as the light or dark flag: dark shoes get a white sole, light ones an
        // off-white sole that stands out from the upper.
        Sole(p, shoe, accent == Palette.White ? Palette.White : Palette.Hex(0xdedbd2), -0.045f);
        using var stripe = new SKPath();
        stripe.MoveTo(-0.04f, 0.0f);
        stripe.QuadTo(0.06f, -0.04f, 0.17f, 0.0f);
        p.Stroke(stripe, accent, 4f);
        p.Outline(shoe);
    }

    private static void Wrapped(Painter p, SKColor color)
    {
        using var foot = Shapes.SmoothClosed(
            new(-0.09f, -0.075f), new(0.12f, -0.085f), new(0.25f, -0.065f), new(0.22f, -0.01f),
            new(0.1f, 0.03f), new(0.04f, 0.06f), new(-0.08f, 0.05f));
        p.Fill(foot, color);
        // The slanted wrap lines run from below the foot to above it, so the clip is what ends
        // them at its edge. The loop draws five, from x = -0.06 to 0.16.
        p.Clipped(foot, () =>
        {
            for (var x = -0.06f; x < 0.2f; x += 0.055f)
            {
                p.Line(new SKPoint(x, -0.1f), new SKPoint(x + 0.04f, 0.08f), color.Lighter(0.25f), 2f);
            }
        });
        p.Line(new SKPoint(0.17f, -0.08f), new SKPoint(0.17f, -0.03f), Palette.Ink, 2f);
        p.Outline(foot);
    }

    /// <summary>
    /// Colours the part of the shoe below top and draws an ink line along that height. The
    /// rectangle is larger than any shoe here, and the clip gives it the shoe's contour. Call it
    /// after the fill, which would otherwise hide it, and before the outline.
    /// </summary>
    private static void Sole(Painter p, SKPath shoe, SKColor color, float top)
    {
        p.Clipped(shoe, () =>
        {
            using var sole = Shapes.RoundRect(-0.3f, -0.2f, 0.4f, top, 0f);
            p.Flat(sole, color);
            p.Line(new SKPoint(-0.3f, top), new SKPoint(0.4f, top), Palette.Ink, 2f);
        });
    }
}
