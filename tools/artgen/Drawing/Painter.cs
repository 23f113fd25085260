using SkiaSharp;

namespace ArtGen.Drawing;

/// <summary>
/// Draws filled, shaded and outlined shapes on a canvas in the style of the game.
/// Works in whatever coordinates the canvas is set up with; <see cref="Px"/> says how long
/// one output pixel is there, so line widths stay the same in every sprite.
/// </summary>
internal sealed class Painter(SKCanvas canvas, float px, bool yUp)
{
    public SKCanvas Canvas { get; } = canvas;

    /// <summary>Length of one output pixel in the canvas coordinates.</summary>
    public float Px { get; } = px;

    /// <summary>Shaded fill followed by the dark outline.</summary>
    public void Shape(SKPath path, SKColor color, float outlinePx = Style.Outline)
    {
        Fill(path, color);
        Outline(path, outlinePx);
    }

    /// <summary>Fill with a subtle gradient, lighter at the visual top-left.</summary>
    public void Fill(SKPath path, SKColor color, float shade = Style.Shade) => Gradient(path, color, shade, 0.3f);

    /// <summary>Fill with a straight top-to-bottom gradient, for bands that must tile sideways.</summary>
    public void FillVertical(SKPath path, SKColor color, float shade = Style.Shade) => Gradient(path, color, shade, 0f);

    private void Gradient(SKPath path, SKColor color, float shade, float slant)
    {
        var b = path.Bounds;
        var top = yUp ? b.Bottom : b.Top;
        var bottom = yUp ? b.Top : b.Bottom;
        var start = new SKPoint(b.MidX - (b.Width * slant), top);
        var end = new SKPoint(b.MidX + (b.Width * slant), bottom);
        using var shader = SKShader.CreateLinearGradient(
            start, end, [color.Lighter(shade), color.Darker(shade)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        Canvas.DrawPath(path, paint);
    }

    public void Flat(SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        Canvas.DrawPath(path, paint);
    }

    public void Outline(SKPath path, float widthPx = Style.Outline) =>
        Stroke(path, Palette.Ink, widthPx);

    public void Stroke(SKPath path, SKColor color, float widthPx, bool round = true)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            Color = color,
            StrokeWidth = widthPx * Px,
            StrokeJoin = round ? SKStrokeJoin.Round : SKStrokeJoin.Miter,
            StrokeCap = round ? SKStrokeCap.Round : SKStrokeCap.Butt,
        };
        Canvas.DrawPath(path, paint);
    }

    public void Line(SKPoint a, SKPoint b, SKColor color, float widthPx = Style.Detail)
    {
        using var path = new SKPath();
        path.MoveTo(a);
        path.LineTo(b);
        Stroke(path, color, widthPx);
    }

    /// <summary>A soft white sheen in the upper part of a shape, clipped to it.</summary>
    public void Sheen(SKPath path, float strength = 0.35f)
    {
        var b = path.Bounds;
        var cy = yUp ? b.Bottom - (b.Height * 0.28f) : b.Top + (b.Height * 0.28f);
        using var sheen = Shapes.Ellipse(new SKPoint(b.MidX - (b.Width * 0.15f), cy), b.Width * 0.28f, b.Height * 0.16f);
        Clipped(path, () => Flat(sheen, SKColors.White.Alpha(strength)));
    }

    /// <summary>Runs <paramref name="draw"/> with the canvas clipped to <paramref name="clip"/>.</summary>
    public void Clipped(SKPath clip, Action draw)
    {
        Canvas.Save();
        Canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        draw();
        Canvas.Restore();
    }

    /// <summary>Runs <paramref name="draw"/> on a layer composited at the given opacity.</summary>
    public void Faded(float alpha, Action draw)
    {
        using var paint = new SKPaint { Color = SKColors.White.Alpha(Math.Clamp(alpha, 0f, 1f)) };
        Canvas.SaveLayer(paint);
        draw();
        Canvas.Restore();
    }

    /// <summary>Runs <paramref name="draw"/> with an extra transform, restoring it afterwards.</summary>
    public void Transformed(SKMatrix matrix, Action draw)
    {
        Canvas.Save();
        Canvas.Concat(in matrix);
        draw();
        Canvas.Restore();
    }
}
