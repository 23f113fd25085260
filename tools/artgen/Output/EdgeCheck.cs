using SkiaSharp;

namespace ArtGen.Output;

/// <summary>
/// Finds sprites whose drawing reaches the border of the image, which usually means a shape
/// was cut off. Tiles and backgrounds are meant to fill their image and are skipped.
/// </summary>
internal static class EdgeCheck
{
    private const byte Visible = 24;

    public static IReadOnlyList<string> Clipped(SpriteWriter writer) =>
        [.. writer.Written.Where(id => !IsFullBleed(id) && TouchesBorder(writer, id))];

    private static bool IsFullBleed(string id) =>
        id.StartsWith("ground/", StringComparison.Ordinal) || id.StartsWith("backgrounds/", StringComparison.Ordinal)
        || id == "props/guideway_track" || id == "props/rope" || id.StartsWith("ui/ad_world", StringComparison.Ordinal) || id.StartsWith("ui/ad_skin_", StringComparison.Ordinal);

    private static bool TouchesBorder(SpriteWriter writer, string id)
    {
        using var bitmap = SKBitmap.Decode(writer.PathOf(id, ".png"));
        for (var x = 0; x < bitmap.Width; x++)
        {
            if (bitmap.GetPixel(x, 0).Alpha > Visible || bitmap.GetPixel(x, bitmap.Height - 1).Alpha > Visible)
            {
                return true;
            }
        }

        for (var y = 0; y < bitmap.Height; y++)
        {
            if (bitmap.GetPixel(0, y).Alpha > Visible || bitmap.GetPixel(bitmap.Width - 1, y).Alpha > Visible)
            {
                return true;
            }
        }

        return false;
    }
}
