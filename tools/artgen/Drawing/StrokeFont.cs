using SkiaSharp;

namespace ArtGen.Drawing;

/// <summary>
/// A tiny marker-pen alphabet for the few words painted into sprites (TNT, HELP!, the logo),
/// so the art needs no font files. Glyphs are polylines in a box one unit tall, y up.
/// </summary>
internal static class StrokeFont
{
    private static readonly Dictionary<char, (float Advance, float[][] Strokes)> Glyphs = new()
    {
        ['A'] = (0.6f, [[0, 0, 0.3f, 1, 0.6f, 0], [0.12f, 0.38f, 0.48f, 0.38f]]),
        ['D'] = (0.6f, [[0, 0, 0, 1, 0.3f, 1, 0.52f, 0.86f, 0.6f, 0.5f, 0.52f, 0.14f, 0.3f, 0, 0, 0]]),
        ['E'] = (0.55f, [[0.55f, 1, 0, 1, 0, 0, 0.55f, 0], [0, 0.5f, 0.42f, 0.5f]]),
        ['F'] = (0.55f, [[0.55f, 1, 0, 1, 0, 0], [0, 0.5f, 0.42f, 0.5f]]),
        ['G'] = (0.6f, [[0.58f, 0.84f, 0.44f, 1, 0.16f, 1, 0, 0.8f, 0, 0.2f, 0.16f, 0, 0.44f, 0, 0.6f, 0.18f, 0.6f, 0.45f, 0.34f, 0.45f]]),
        ['H'] = (0.6f, [[0, 0, 0, 1], [0.6f, 0, 0.6f, 1], [0, 0.5f, 0.6f, 0.5f]]),
        ['I'] = (0f, [[0, 0, 0, 1]]),
        ['K'] = (0.58f, [[0, 0, 0, 1], [0.58f, 1, 0, 0.4f], [0.2f, 0.56f, 0.58f, 0]]),
        ['L'] = (0.52f, [[0, 1, 0, 0, 0.52f, 0]]),
        ['N'] = (0.6f, [[0, 0, 0, 1, 0.6f, 0, 0.6f, 1]]),
        ['O'] = (0.62f, [[0.31f, 1, 0.56f, 0.86f, 0.62f, 0.5f, 0.56f, 0.14f, 0.31f, 0, 0.06f, 0.14f, 0, 0.5f, 0.06f, 0.86f, 0.31f, 1]]),
        ['P'] = (0.56f, [[0, 0, 0, 1, 0.38f, 1, 0.56f, 0.86f, 0.56f, 0.64f, 0.38f, 0.5f, 0, 0.5f]]),
        ['S'] = (0.58f, [[0.58f, 0.84f, 0.44f, 1, 0.14f, 1, 0, 0.85f, 0, 0.66f, 0.14f, 0.53f, 0.44f, 0.47f, 0.58f, 0.34f, 0.58f, 0.15f, 0.44f, 0, 0.14f, 0, 0, 0.16f]]),
        ['T'] = (0.6f, [[0, 1, 0.6f, 1], [0.3f, 1, 0.3f, 0]]),
        ['W'] = (0.8f, [[0, 1, 0.2f, 0, 0.4f, 0.6f, 0.6f, 0, 0.8f, 1]]),
        ['Y'] = (0.6f, [[0, 1, 0.3f, 0.5f, 0.6f, 1], [0.3f, 0.5f, 0.3f, 0]]),
        ['!'] = (0f, [[0, 1, 0, 0.36f], [0, 0, 0, 0.001f]]),
        ['?'] = (0.56f, [[0, 0.8f, 0.14f, 1, 0.42f, 1, 0.56f, 0.82f, 0.56f, 0.66f, 0.28f, 0.46f, 0.28f, 0.3f], [0.28f, 0, 0.28f, 0.001f]]),
        [' '] = (0.3f, []),
    };

    /// <summary>Letter spacing added after each glyph, in glyph units.</summary>
    private const float Spacing = 0.32f;

    /// <summary>Width of a word in glyph units (one unit = the letter height).</summary>
    public static float Measure(string text) =>
        text.Sum(c => Glyphs[c].Advance + Spacing) - Spacing;

    /// <summary>The word as an open polyline path; (0, 0) is its bottom-left, y up.</summary>
    public static SKPath Path(string text)
    {
        var path = new SKPath();
        var x = 0f;
        foreach (var c in text)
        {
            var (advance, strokes) = Glyphs[c];
            foreach (var s in strokes)
            {
                path.MoveTo(x + s[0], s[1]);
                for (var i = 2; i < s.Length; i += 2)
                {
                    path.LineTo(x + s[i], s[i + 1]);
                }
            }

            x += advance + Spacing;
        }

        return path;
    }

    /// <summary>
    /// Paints a word as fat outlined marker strokes. <paramref name="place"/> maps glyph space
    /// (letter height 1, y up) onto the canvas; widths are in output pixels.
    /// </summary>
    public static void Paint(Painter p, string text, SKMatrix place, SKColor color, float strokePx, float outlinePx = Style.Outline)
    {
        using var word = Path(text);
        word.Transform(place);
        p.Stroke(word, Palette.Ink, strokePx + (2f * outlinePx));
        p.Stroke(word, color, strokePx);
    }
}
