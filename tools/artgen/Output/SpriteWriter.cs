using System.Globalization;
using ArtGen.Drawing;
using SkiaSharp;

namespace ArtGen.Output;

/// <summary>
/// Saves sprites under the sprites folder: NAME.png plus, when the pivot or the
/// pixels-per-unit differ from the engine's defaults, a NAME.json sidecar.
/// </summary>
internal sealed class SpriteWriter(string spritesDir)
{
    private readonly List<string> written = [];

    public string SpritesDir { get; } = spritesDir;

    /// <summary>Every sprite id written so far, in order.</summary>
    public IReadOnlyList<string> Written => written;

    public long TotalBytes { get; private set; }

    /// <summary>Writes the image under its sprite id ("props/tnt") and disposes it.</summary>
    public void Save(string id, SpriteImage image)
    {
        using (image)
        {
            var png = PathOf(id, ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(png)!);
            using (var data = image.Bitmap.Encode(SKEncodedImageFormat.Png, 100))
            using (var file = File.Create(png))
            {
                data.SaveTo(file);
                TotalBytes += data.Size;
            }

            WriteSidecar(id, image.Pivot, image.Ppu);
        }

        written.Add(id);
    }

    public string PathOf(string id, string extension) =>
        Path.Combine(SpritesDir, id.Replace('/', Path.DirectorySeparatorChar) + extension);

    private void WriteSidecar(string id, SKPoint pivot, float ppu)
    {
        var centred = MathF.Abs(pivot.X - 0.5f) < 1e-4f && MathF.Abs(pivot.Y - 0.5f) < 1e-4f;
        if (centred && ppu == Style.Ppu)
        {
            return;
        }

        var json = string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"pivot\": [{pivot.X:0.####}, {pivot.Y:0.####}], \"ppu\": {ppu:0.##}}}\n");
        File.WriteAllText(PathOf(id, ".json"), json);
    }
}
