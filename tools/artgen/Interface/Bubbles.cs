using ArtGen.Drawing;
using SkiaSharp;
using static ArtGen.Drawing.Palette;

namespace ArtGen.Interface;

/// <summary>
/// The hostages' speech bubbles, world sprites at 100 px per unit. The pivot is the tip of the
/// tail, so a bubble placed at the bubble holder points at the hostage. Each comes in a reversed
/// variant (tail on the other side) with its words still reading left to right.
/// </summary>
internal static class Bubbles
{
    private const int Width = 220;
    private const int Height = 160;
    private const float TipX = 34f;
    private const float TipY = 152f;

    public static SpriteImage Help(bool reversed) => Draw(reversed, RoundBody, "HELP!", Hex(0xe8453a));

    public static SpriteImage Shout(bool reversed) => Draw(reversed, SpikyBody, "NO!", Hex(0xf5821f));

    private static SpriteImage Draw(bool reversed, Func<SKPath> body, string words, SKColor ink)
    {
        var tipX = reversed ? Width - TipX : TipX;
        var image = SpriteImage.Pixels(Width, Height, Style.Ppu, new SKPoint(tipX / Width, 1f - (TipY / Height)));
        var p = image.Painter;
        using var shape = body();
        using var tail = Shapes.Polygon(new(52, 80), new(TipX, TipY), new(100, 88));
        using var bubble = Shapes.Union(shape, tail);
        if (reversed)
        {
            bubble.Transform(SKMatrix.CreateScale(-1f, 1f, Width / 2f, 0f));
        }

        p.Fill(bubble, White, 0.06f);
        p.Outline(bubble, 4f);
        var height = 40f;
        var width = StrokeFont.Measure(words) * height;
        var place = SKMatrix.CreateScale(height, -height).PostConcat(SKMatrix.CreateTranslation((Width - width) / 2f, 78f));
        StrokeFont.Paint(p, words, place, ink, 9f, 2.5f);
        return image;
    }

    private static SKPath RoundBody() => Shapes.RoundRect(8, 8, Width - 8, 112, 46);

    private static SKPath SpikyBody()
    {
        const int points = 14;
        var pts = new SKPoint[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = i * MathF.PI / points;
            var grow = i % 2 == 0 ? 1f : 0.8f;
            pts[i] = new SKPoint((Width / 2f) + (102f * grow * MathF.Cos(a)), 60f + (54f * grow * MathF.Sin(a)));
        }

        return Shapes.Polygon(pts);
    }
}
