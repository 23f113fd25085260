using SkiaSharp;

namespace ArtGen.Drawing;

/// <summary>
/// A transparent bitmap being drawn, with its canvas set up either in world units
/// (y up, origin at the pivot) or in plain pixels (y down, origin top-left).
/// </summary>
internal sealed class SpriteImage : IDisposable
{
    private SpriteImage(int width, int height, float ppu, SKPoint pivot, Func<SKCanvas, Painter> setUp)
    {
        Bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Canvas = new SKCanvas(Bitmap);
        Canvas.Clear(SKColors.Transparent);
        Ppu = ppu;
        Pivot = pivot;
        Painter = setUp(Canvas);
    }

    public SKBitmap Bitmap { get; }

    public SKCanvas Canvas { get; }

    public Painter Painter { get; }

    public float Ppu { get; }

    /// <summary>Pivot normalised to 0..1, origin at the bottom-left, y up.</summary>
    public SKPoint Pivot { get; }

    /// <summary>
    /// A sprite whose canvas speaks world units, y up, with the origin on the pivot.
    /// <paramref name="lineScale"/> thickens every line, for pictures shown smaller than drawn.
    /// </summary>
    public static SpriteImage World(Box box, float ppu = Style.Ppu, float lineScale = 1f)
    {
        var width = (int)MathF.Round(box.Width * ppu);
        var height = (int)MathF.Round(box.Height * ppu);
        var originX = -box.Left * ppu;
        var originY = box.Top * ppu;
        var pivot = new SKPoint(originX / width, (height - originY) / height);
        return new SpriteImage(width, height, ppu, pivot, canvas =>
        {
            canvas.Translate(originX, originY);
            canvas.Scale(ppu, -ppu);
            return new Painter(canvas, lineScale / ppu, yUp: true);
        });
    }

    /// <summary>A sprite drawn in pixels, y down; pivot at its centre unless given.</summary>
    public static SpriteImage Pixels(int width, int height, float ppu = Style.Ppu, SKPoint? pivot = null) =>
        new(width, height, ppu, pivot ?? new SKPoint(0.5f, 0.5f), canvas => new Painter(canvas, 1f, yUp: false));

    public void Dispose()
    {
        Canvas.Dispose();
        Bitmap.Dispose();
    }
}
