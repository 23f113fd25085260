/*
 * Paints the slingshot first and the two words after it, so letters win wherever they overlap it.
 * Positions are fixed pixels on a 1200 by 660 canvas with y down. HouseAds scales the result into
 * its posters, whose rectangles (900 by 494, for instance) have nearly the same proportions, so a
 * new canvas shape would look stretched there.
 */
using ArtGen.Drawing;
using SkiaSharp;
using static ArtGen.Drawing.Palette;

namespace ArtGen.Interface;

/// <summary>The title: "FLING" over "SHOT" in fat marker letters, with a slingshot.</summary>
internal static class Logo
{
    public static SpriteImage Draw()
    {
        var image = SpriteImage.Pixels(1200, 660);
        var p = image.Painter;
        Slingshot(p, new SKPoint(1030, 330));
        Word(p, "FLING", new SKPoint(80, 320), 190f, UiStyle.Gold);
        Word(p, "SHOT", new SKPoint(250, 590), 190f, UiStyle.Red);
        return image;
    }

    /// <summary>A word standing on <paramref name="baseline"/>, slightly tilted, with a drop shadow.</summary>
    private static void Word(Painter p, string text, SKPoint baseline, float height, SKColor color)
    {
        // The negative y scale turns the font's y-up letters upright on this canvas. The tilt must
        // come before the move, or the word would swing around the canvas corner instead of its
        // baseline point.
        var place = SKMatrix.CreateScale(height, -height)
            .PostConcat(SKMatrix.CreateRotationDegrees(-5f))
            .PostConcat(SKMatrix.CreateTranslation(baseline.X, baseline.Y));
        var shadow = place.PostConcat(SKMatrix.CreateTranslation(0f, 14f));
        StrokeFont.Paint(p, text, shadow, Ink, 46f, 12f);
        StrokeFont.Paint(p, text, place, color, 46f, 12f);
        using var shine = StrokeFont.Path(text);
        // Shifted up and left after all other steps, so the offset is in pixels and the highlight
        // sits off the middle of the strokes.
        shine.Transform(place.PostConcat(SKMatrix.CreateTranslation(-4f, -8f)));
        p.Stroke(shine, SKColors.White.Alpha(0.45f), 10f);
    }

    private static void Slingshot(Painter p, SKPoint c)
    {
        var wood = Hex(0xa86c36);
        using var fork = new SKPath();
        fork.MoveTo(c.X, c.Y + 240);
        fork.LineTo(c.X, c.Y + 60);
        fork.QuadTo(c.X, c.Y, c.X - 80, c.Y - 110);
        fork.MoveTo(c.X, c.Y + 60);
        fork.QuadTo(c.X, c.Y, c.X + 80, c.Y - 110);
        // Three strokes of one path, from wide to narrow: the ink shows as an 8-pixel border, (64
        // - 48) / 2, and the light line runs down the middle.
        p.Stroke(fork, Ink, 64f);
        p.Stroke(fork, wood, 48f);
        p.Stroke(fork, wood.Lighter(0.3f), 12f);
        using var band = new SKPath();
        band.MoveTo(c.X - 80, c.Y - 100);
        band.QuadTo(c.X, c.Y + 40, c.X + 80, c.Y - 100);
        p.Stroke(band, Ink, 22f);
        p.Stroke(band, Hex(0xe8453a), 12f);
        // The band's curve dips to 30 above c, within the stone's span of 40 above to 20 below, so
        // the stone hides its lowest point.
        using var stone = Shapes.Circle(new SKPoint(c.X, c.Y - 10), 30);
        p.Shape(stone, Hex(0x8a929c), UiStyle.Outline);
    }
}
