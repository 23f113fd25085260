/*
 * Paints a glove from back to front in image pixels, y running down, so that each later shape
 * covers the seams of those before it.
 */
using ArtGen.Drawing;
using SkiaSharp;
using static ArtGen.Drawing.Palette;

namespace ArtGen.Interface;

/// <summary>The pointing glove of the tutorial; its pivot is the tip of the index finger.</summary>
internal static class TutorialHand
{
    public static SpriteImage Draw()
    {
        const int w = 240;
        const int h = 300;
        // The pivot is a fraction of the image, with y counted from the bottom. The finger's upper
        // cap is centred at (96, 38) with radius 24, so the tip lies at y = 38 - 24 = 14; if the
        // finger moves, the pivot must follow.
        var image = SpriteImage.Pixels(w, h, Style.Ppu, new SKPoint(96f / w, 1f - (14f / h)));
        var p = image.Painter;
        var glove = Hex(0xfafafa);
        using var cuff = Shapes.RoundRect(72, 236, 206, 292, 18);
        p.Shape(cuff, UiStyle.Blue, UiStyle.Outline);
        using var thumb = Shapes.Capsule(new SKPoint(82, 196), 24, new SKPoint(44, 150), 20);
        p.Shape(thumb, glove.Darker(0.05f), UiStyle.Outline);
        using var palm = Shapes.RoundRect(66, 124, 206, 250, 44);
        // Merging the knuckles into the palm gives one outline round the whole shape. The union is
        // copied back because palm, a using variable, can't be reassigned.
        foreach (var (x, y) in new[] { (130f, 136f), (162f, 142f), (190f, 154f) })
        {
            using var knuckle = Shapes.Circle(new SKPoint(x, y), 22);
            using var merged = Shapes.Union(palm, knuckle);
            palm.Reset();
            palm.AddPath(merged);
        }

        p.Shape(palm, glove, UiStyle.Outline);
        foreach (var x in new[] { 146f, 176f })
        {
            p.Line(new SKPoint(x, 128), new SKPoint(x, 150), Ink, 4f);
        }

        using var finger = Shapes.Capsule(new SKPoint(96, 38), 24, new SKPoint(96, 160), 26);
        p.Shape(finger, glove, UiStyle.Outline);
        using var nail = Shapes.RoundRect(86, 26, 106, 48, 8);
        p.Flat(nail, Hex(0xe4e8ee));
        return image;
    }
}
