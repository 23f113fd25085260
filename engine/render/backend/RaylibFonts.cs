/*
 * The constructor settles on one font for the object's lifetime, and whether it was loaded here or
 * is Raylib's own then decides three things: whether it gets mipmaps, whether accents are stripped
 * from the text, and whether Dispose unloads it. Draw measures and places a string inside a box,
 * taking its bytes from a cache. The window must be open before construction, as fonts live in
 * textures.
 */
using System.Text;
using Raylib_cs;

namespace Engine;

/// <summary>
/// The interface font: DejaVuSans from the system (or a path from the settings) with the Latin
/// letters the game's texts use, else Raylib's built-in font. Text bytes are cached per string
/// so drawing the same label every frame allocates nothing.
/// </summary>
internal sealed unsafe class RaylibFonts : IDisposable
{
    private const int AtlasGlyphSize = 96;
    private const int MaxCachedStrings = 1024;
    /// <summary>
    /// A share of the text size: 50-pixel text gets 1 pixel between letters.
    /// </summary>
    private const float SpacingPerPixel = 0.02f;

    private static readonly string[] SystemFontFolders = ["/usr/share/fonts", "/usr/local/share/fonts"];

    /// <summary>
    /// Keyed by the text as asked for, even where the bytes hold its form without accents.
    /// </summary>
    private readonly Dictionary<string, byte[]> utf8 = [];
    private readonly bool ownsFont;

    public RaylibFonts(string? preferredPath)
    {
        var path = FindFont(preferredPath);
        if (path != null)
        {
            var codepoints = LatinCodepoints();
            Font = Raylib.LoadFontEx(path, AtlasGlyphSize, codepoints, codepoints.Length);
            // Raylib answers a file it cannot read with its own built-in font.
            ownsFont = Font.GlyphCount > 0 && Font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
            if (!ownsFont)
                Log.Warning($"The font '{path}' could not be read as a TrueType font.");
        }
        // Reached both when no file was found and when the file could not be read.
        if (!ownsFont)
        {
            Log.Info("No TrueType font found (DejaVuSans); text uses the built-in font.");
            Font = Raylib.GetFontDefault();
            return;
        }
        // Mipmaps come first: Raylib applies trilinear filtering only to a texture that has them.
        // They keep the 96-pixel glyphs smooth when drawn much smaller.
        Raylib.GenTextureMipmaps(ref Font.Texture);
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
    }

    /// <summary>
    /// A field rather than a property, because the constructor passes its texture by ref.
    /// </summary>
    public Font Font;

    public void Draw(string text, float pixelSize, TextAlignment alignment, System.Numerics.Vector2 topLeft, System.Numerics.Vector2 bottomRight, Raylib_cs.Color color)
    {
        if (text.Length == 0 || pixelSize <= 0f)
            return;
        var bytes = Bytes(text);
        var spacing = pixelSize * SpacingPerPixel;
        fixed (byte* p = bytes)
        {
            // Measured with the same size and spacing as it is drawn with, or right-aligned and
            // centred text would be misplaced.
            var size = Raylib.MeasureTextEx(Font, (sbyte*)p, pixelSize, spacing);
            // Centred, a text 80 wide between 100 and 300 starts at (100 + 300 - 80) / 2 = 160.
            var x = alignment switch
            {
                TextAlignment.Left => topLeft.X,
                TextAlignment.Right => bottomRight.X - size.X,
                _ => (topLeft.X + bottomRight.X - size.X) * 0.5f,
            };
            var y = (topLeft.Y + bottomRight.Y - size.Y) * 0.5f;
            Raylib.DrawTextEx(Font, (sbyte*)p, new System.Numerics.Vector2(MathF.Round(x), MathF.Round(y)), pixelSize, spacing, color);
        }
    }

    public void Dispose()
    {
        // The built-in font belongs to Raylib and is not ours to unload.
        if (ownsFont)
            Raylib.UnloadFont(Font);
    }

    private byte[] Bytes(string text)
    {
        if (utf8.TryGetValue(text, out var bytes))
            return bytes;
        // A full cache is emptied whole, which bounds its memory when texts keep changing, such as
        // counters.
        if (utf8.Count >= MaxCachedStrings)
            utf8.Clear();
        var shown = ownsFont ? text : WithoutAccents(text);
        // The extra byte stays zero and ends the string for Raylib's C functions.
        bytes = new byte[Encoding.UTF8.GetByteCount(shown) + 1];
        Encoding.UTF8.GetBytes(shown, bytes);
        utf8[text] = bytes;
        return bytes;
    }

    // The built-in font has ASCII only: "Świat ukończony" reads better as "Swiat ukonczony"
    // than with question marks.
    private static string WithoutAccents(string text)
    {
        // Form D splits "ś" into "s" and a combining mark, which the loop drops. "ł" has no such
        // decomposition, so it is mapped by hand.
        var decomposed = text.Normalize(NormalizationForm.FormD);
        var plain = new StringBuilder(decomposed.Length);
        foreach (var c in decomposed)
        {
            if (System.Globalization.CharUnicodeInfo.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.NonSpacingMark)
                continue;
            plain.Append(c switch
            {
                'ł' => 'l',
                'Ł' => 'L',
                _ => c,
            });
        }
        return plain.ToString();
    }

    private static string? FindFont(string? preferredPath)
    {
        if (!string.IsNullOrEmpty(preferredPath))
        {
            if (File.Exists(preferredPath))
                return preferredPath;
            Log.Warning($"The font '{preferredPath}' was not found; looking for DejaVuSans instead.");
        }
        foreach (var folder in SystemFontFolders)
        {
            if (!Directory.Exists(folder))
                continue;
            try
            {
                // Files are enumerated lazily, so an unreadable subfolder throws here; the search
                // then moves on to the next folder.
                var found = Directory.EnumerateFiles(folder, "DejaVuSans.ttf", SearchOption.AllDirectories).FirstOrDefault();
                if (found != null)
                    return found;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
        }
        return null;
    }

    // ASCII, Latin-1 and Latin Extended-A: enough for the Polish texts (ą ć ę ł ń ó ś ź ż).
    private static int[] LatinCodepoints()
    {
        var codepoints = new List<int>();
        for (var c = 32; c < 127; c++)
            codepoints.Add(c);
        // Starts at 160 because 127 to 159 are control codes without glyphs.
        for (var c = 160; c < 384; c++)
            codepoints.Add(c);
        return [.. codepoints];
    }
}
