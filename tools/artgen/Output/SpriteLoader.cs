/*
 * Reads a sprite's PNG and optional JSON sidecar back into memory and draws it in world units. The
 * caller owns the result and must dispose it to free the bitmap.
 */
using System.Text.Json;
using SkiaSharp;

namespace ArtGen.Output;

/// <summary>A written sprite read back from disk, with its pivot and pixels-per-unit.</summary>
internal sealed class LoadedSprite(SKBitmap bitmap, SKPoint pivot, float ppu) : IDisposable
{
    public SKBitmap Bitmap { get; } = bitmap;

    public SKPoint Pivot { get; } = pivot;

    public float Ppu { get; } = ppu;

    public static LoadedSprite Load(SpriteWriter writer, string id)
    {
        var bitmap = SKBitmap.Decode(writer.PathOf(id, ".png"))
            ?? throw new InvalidOperationException($"Sprite {id} could not be read back.");
        // SpriteWriter leaves out the sidecar for a centred pivot at Style.Ppu, so these defaults
        // must agree with that rule or such sprites would be drawn shifted or at the wrong size.
        var pivot = new SKPoint(0.5f, 0.5f);
        var ppu = 100f;
        var sidecar = writer.PathOf(id, ".json");
        if (File.Exists(sidecar))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(sidecar));
            if (doc.RootElement.TryGetProperty("pivot", out var p))
            {
                pivot = new SKPoint(p[0].GetSingle(), p[1].GetSingle());
            }

            if (doc.RootElement.TryGetProperty("ppu", out var u))
            {
                ppu = u.GetSingle();
            }
        }

        return new LoadedSprite(bitmap, pivot, ppu);
    }

    /// <summary>Draws the sprite with its pivot at the origin of a y-up, world-unit canvas.</summary>
    public void DrawAtPivot(SKCanvas canvas)
    {
        canvas.Save();
        // Flips y a second time so that the bitmap stands upright on the y-up canvas, and turns
        // its pixels into world units.
        canvas.Scale(1f / Ppu, -1f / Ppu);
        using var paint = new SKPaint { IsAntialias = true };
        // Pivot.Y counts from the bottom but bitmap rows count from the top, hence 1 - Pivot.Y. A
        // 200 × 100 image with pivot (0.5, 0.9) is drawn from (-100, -10).
        canvas.DrawBitmap(Bitmap, -Pivot.X * Bitmap.Width, -(1f - Pivot.Y) * Bitmap.Height, paint);
        canvas.Restore();
    }

    public void Dispose() => Bitmap.Dispose();
}
