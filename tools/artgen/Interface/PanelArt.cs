/*
 * Draws the larger interface pieces at fixed pixel sizes, each method making its own canvas and
 * returning it. The usual order is fill, then shading, then outline, so that highlights never
 * cover the dark edge. The progress bar is split into two sprites that share one canvas size, and
 * Slot picks its colours and symbol from a SlotState, borrowing its icons from ButtonArt and
 * Icons.
 */
using ArtGen.Drawing;
using SkiaSharp;
using static ArtGen.Drawing.Palette;

namespace ArtGen.Interface;

/// <summary>Panels, ribbons, the progress bar and the skin-slot cards.</summary>
internal static class PanelArt
{
    public static SpriteImage Panel()
    {
        var image = SpriteImage.Pixels(900, 1200);
        var p = image.Painter;
        using var outer = Shapes.RoundRect(8, 8, 892, 1192, 60);
        p.Fill(outer, Hex(0x4a6a9a), 0.12f);
        p.Outline(outer, UiStyle.Outline);
        using var inner = Shapes.RoundRect(36, 36, 864, 1164, 40);
        p.Fill(inner, UiStyle.Cream, 0.06f);
        p.Stroke(inner, Hex(0xe0cfa8), 5f);
        p.Outline(inner, 4f);
        return image;
    }

    /// <summary>A banner with folded ends for the panel's title.</summary>
    public static SpriteImage Ribbon(SKColor color)
    {
        var image = SpriteImage.Pixels(900, 220);
        var p = image.Painter;
        foreach (var side in new[] { -1f, 1f })
        {
            // The sign mirrors the tail: for -1 the inner edge is at 70, the outer corners at 10
            // and the notch at 40; for 1 they are at 830, 890 and 860.
            var x = 450f + (side * 380f);
            using var tail = Shapes.Polygon(new(x, 70), new(x + (side * 60), 70), new(x + (side * 30), 125), new(x + (side * 60), 180), new(x, 180));
            p.Shape(tail, color.Darker(0.3f), UiStyle.Outline);
        }

        using var band = new SKPath();
        band.MoveTo(90, 40);
        // Both long edges have their control point 40 above their ends, so each rises by 20 in the
        // middle and the band stays 110 high along its whole width.
        band.QuadTo(450, 0, 810, 40);
        band.LineTo(810, 150);
        band.QuadTo(450, 110, 90, 150);
        band.Close();
        p.Fill(band, color, 0.15f);
        using var shine = new SKPath();
        shine.MoveTo(120, 55);
        shine.QuadTo(450, 20, 780, 55);
        p.Stroke(shine, SKColors.White.Alpha(0.4f), 8f);
        p.Outline(band, UiStyle.Outline);
        return image;
    }

    public static SpriteImage ProgressBackground()
    {
        var image = SpriteImage.Pixels(820, 100);
        var p = image.Painter;
        using var trough = Shapes.RoundRect(6, 6, 814, 94, 44);
        p.Fill(trough, Hex(0x2e3444), 0.1f);
        // A dark strip along the top edge makes the trough look sunken.
        using var shadow = Shapes.RoundRect(14, 14, 806, 34, 10);
        p.Flat(shadow, SKColors.Black.Alpha(0.25f));
        p.Outline(trough, UiStyle.Outline);
        return image;
    }

    /// <summary>The bar's filling, the same size as its background so the two line up.</summary>
    public static SpriteImage ProgressFill()
    {
        var image = SpriteImage.Pixels(820, 100);
        var p = image.Painter;
        // Lies 10 pixels inside the trough on each side, so the background stays visible as a rim.
        // Keep the two in step when changing either.
        using var fill = Shapes.RoundRect(16, 16, 804, 84, 34);
        p.Fill(fill, Hex(0x7ad84a), 0.22f);
        // The stripes start left of the bar and run past its right end, so the clip is needed to
        // cut them to the rounded shape. The stroke comes after the clip, which would otherwise
        // cut away its outer half.
        p.Clipped(fill, () =>
        {
            for (var x = -40f; x < 820f; x += 60f)
            {
                // Each stripe is 26 wide and leans 34 to the right; with a step of 60 that leaves
                // gaps of 34.
                using var stripe = Shapes.Polygon(new(x, 84), new(x + 26, 84), new(x + 60, 16), new(x + 34, 16));
                p.Flat(stripe, SKColors.White.Alpha(0.16f));
            }

            using var shine = Shapes.RoundRect(30, 22, 790, 38, 8);
            p.Flat(shine, SKColors.White.Alpha(0.35f));
        });
        p.Stroke(fill, Hex(0x3a7a24), 3f);
        return image;
    }

    public static SpriteImage Slot(SlotState state)
    {
        var image = SpriteImage.Pixels(260, 320);
        var p = image.Painter;
        // The last case covers Inactive and also any state added later, which would get the blue
        // card without a symbol.
        var (fill, rim) = state switch
        {
            SlotState.Locked => (Hex(0x8a94a4), Hex(0x5a6474)),
            SlotState.Current => (Hex(0xfff1c4), UiStyle.Gold),
            _ => (Hex(0xd8ecfc), UiStyle.Blue),
        };
        // The card is filled with the rim colour and the face is laid 18 pixels inside it, so the
        // rim is what stays uncovered.
        using var card = Shapes.RoundRect(10, 10, 250, 310, 30);
        p.Fill(card, rim, 0.15f);
        p.Outline(card, UiStyle.Outline);
        using var face = Shapes.RoundRect(28, 28, 232, 292, 20);
        p.Fill(face, fill, 0.08f);
        p.Outline(face, 4f);
        if (state == SlotState.Locked)
        {
            ButtonArt.DrawIcon(p, Icons.Lock, new SKPoint(130, 165), 60, Hex(0xf0f2f6));
        }
        else if (state == SlotState.Current)
        {
            // Drawn last, because the badge overlaps both the face and the rim at the top right
            // corner.
            using var badge = Shapes.Circle(new SKPoint(205, 55), 34);
            p.Shape(badge, UiStyle.Green, UiStyle.Outline * 0.8f);
            ButtonArt.DrawIcon(p, Icons.Check, new SKPoint(205, 56), 22);
        }

        return image;
    }
}
