using System.Globalization;
using ArtGen.Drawing;
using SkiaSharp;

namespace ArtGen.Output;

/// <summary>
/// Saves sprites under the sprites folder: NAME.png plus, when the pivot or the
/// pixels-per-unit differ from the engine's defaults, a NAME.json sidecar. It overwrites only
/// the files of the sprites it draws, and knows which files of the folder it did not make.
/// </summary>
internal sealed class SpriteWriter(string spritesDir)
{
    private readonly List<string> written = [];
    private readonly HashSet<string> files = new(StringComparer.Ordinal);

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

            files.Add(png);
            WriteSidecar(id, image.Pivot, image.Ppu);
        }

        written.Add(id);
    }

    /// <summary>The files under the sprites folder that no sprite drawn here wrote, sorted.</summary>
    public IReadOnlyList<string> NotMadeHere() =>
        Directory.Exists(SpritesDir)
            ? [.. Directory.EnumerateFiles(SpritesDir, "*", SearchOption.AllDirectories).Where(f => !files.Contains(f)).Order(StringComparer.Ordinal)]
            : [];

    public string PathOf(string id, string extension) =>
        Path.Combine(SpritesDir, id.Replace('/', Path.DirectorySeparatorChar) + extension);

    private void WriteSidecar(string id, SKPoint pivot, float ppu)
    {
        var sidecar = PathOf(id, ".json");
        var centred = MathF.Abs(pivot.X - 0.5f) < 1e-4f && MathF.Abs(pivot.Y - 0.5f) < 1e-4f;
        if (centred && ppu == Style.Ppu)
        {
            // A sidecar left from an earlier drawing would move this one's pivot.
            File.Delete(sidecar);
            return;
        }

        var json = string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"pivot\": [{pivot.X:0.####}, {pivot.Y:0.####}], \"ppu\": {ppu:0.##}}}\n");
        File.WriteAllText(sidecar, json);
        files.Add(sidecar);
    }
}
