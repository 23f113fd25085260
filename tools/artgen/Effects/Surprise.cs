/*
 * Paints a red exclamation mark over a yellow star on a world canvas centred on the origin.
 */
using ArtGen.Drawing;
using SkiaSharp;
using static ArtGen.Drawing.Palette;

namespace ArtGen.Effects;

/// <summary>The "!" that pops over an enemy's head when it notices the player.</summary>
internal static class Surprise
{
    public static SpriteImage Draw()
    {
        var image = SpriteImage.World(Box.Centered(0.7f, 0.7f));
        var p = image.Painter;
        using var burst = Shapes.Star(SKPoint.Empty, 9, 0.32f, 0.22f, 0.2f);
        p.Shape(burst, Hex(0xffe04a));
        // Scales first, then moves down by 0.17, half the scaled letter height, so that a letter
        // standing on its baseline is centred vertically.
        var place = SKMatrix.CreateScale(0.34f, 0.34f).PostConcat(SKMatrix.CreateTranslation(0f, -0.17f));
        StrokeFont.Paint(p, "!", place, Hex(0xe8453a), 7f, 2.5f);
        return image;
    }
}
