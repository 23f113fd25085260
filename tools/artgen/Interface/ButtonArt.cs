/*
 * Builds button sprites from two equal shapes, a darker lip and a body drawn over it 12 pixels
 * higher, so that only the lip's lower edge shows. Round and Wide work out the geometry, then
 * share Body for the coloured face and DrawIcon for the symbol. DrawIcon also serves InterfaceArt
 * and PanelArt, so a change there reaches loose icons and slot cards.
 */
using ArtGen.Drawing;
using SkiaSharp;
using static ArtGen.Drawing.Palette;

namespace ArtGen.Interface;

/// <summary>Chunky push buttons: a coloured body on a darker lip, with a white icon.</summary>
internal static class ButtonArt
{
    /// <summary>
    /// How far the lip sits below the body, in pixels. The body must shrink by the same amount to
    /// keep both on the canvas.
    /// </summary>
    private const float Lip = 12f;

    /// <summary>A round button of the given size with an icon (or none) in the middle.</summary>
    public static SpriteImage Round(int size, SKColor color, Func<SKPath>? icon)
    {
        var image = SpriteImage.Pixels(size, size);
        var p = image.Painter;
        // With half the lip taken from the radius and the centre raised by the other half, the
        // body's top and the lip's bottom both keep a margin of outline + 2.
        var r = (size / 2f) - (UiStyle.Outline + 2f) - (Lip / 2f);
        var c = new SKPoint(size / 2f, (size / 2f) - (Lip / 2f));
        using var lip = Shapes.Circle(new SKPoint(c.X, c.Y + Lip), r);
        p.Shape(lip, color.Darker(0.35f), UiStyle.Outline);
        using var body = Shapes.Circle(c, r);
        Body(p, body, color);
        if (icon is not null)
        {
            DrawIcon(p, icon, c, r * 0.55f);
        }

        return image;
    }

    /// <summary>A wide pill for text labels, optionally with an icon at its left end.</summary>
    public static SpriteImage Wide(int width, int height, SKColor color, Func<SKPath>? icon = null)
    {
        var image = SpriteImage.Pixels(width, height);
        var p = image.Painter;
        var inset = UiStyle.Outline + 2f;
        // Half the body's height, which makes the ends full half circles.
        var radius = (height - Lip) / 2f - inset;
        using var lip = Shapes.RoundRect(inset, inset + Lip, width - inset, height - inset, radius);
        p.Shape(lip, color.Darker(0.35f), UiStyle.Outline);
        using var body = Shapes.RoundRect(inset, inset, width - inset, height - inset - Lip, radius);
        Body(p, body, color);
        if (icon is not null)
        {
            var c = new SKPoint(inset + radius + 10f, (height - Lip) / 2f);
            DrawIcon(p, icon, c, radius * 0.6f);
        }

        return image;
    }

    /// <summary>
    /// The shine goes on before the outline, so it can't cover the line. Its corner radius is half
    /// its own height, giving it round ends.
    /// </summary>
    private static void Body(Painter p, SKPath body, SKColor color)
    {
        p.Fill(body, color, 0.18f);
        var b = body.Bounds;
        using var shine = Shapes.RoundRect(b.Left + (b.Width * 0.18f), b.Top + (b.Height * 0.1f), b.Right - (b.Width * 0.18f), b.Top + (b.Height * 0.3f), b.Height * 0.1f);
        p.Flat(shine, SKColors.White.Alpha(0.3f));
        p.Outline(body, UiStyle.Outline);
    }

    /// <summary>
    /// Scales an icon from its −1 to 1 box to the given radius and moves it to the centre. The path
    /// is changed in place and disposed, so the delegate must return a new one on each call.
    /// </summary>
    public static void DrawIcon(Painter p, Func<SKPath> icon, SKPoint centre, float radius, SKColor? fill = null)
    {
        using var path = icon();
        path.Transform(SKMatrix.CreateScale(radius, radius).PostConcat(SKMatrix.CreateTranslation(centre.X, centre.Y)));
        p.Shape(path, fill ?? White, UiStyle.Outline * 0.8f);
    }
}
