/*
 * Holds the shared ink and white and does the colour arithmetic for the painters, with Lighter and
 * Darker both built on Mix.
 */
using SkiaSharp;

namespace ArtGen.Drawing;

/// <summary>Colour arithmetic shared by every drawing family.</summary>
internal static class Palette
{
    /// <summary>The colour of every outline: a very dark blue-grey, softer than black.</summary>
    public static readonly SKColor Ink = new(0x1e, 0x1a, 0x26);

    public static readonly SKColor White = new(0xfa, 0xf8, 0xf2);

    /// <summary>
    /// Takes 0xRRGGBB and gives an opaque colour: 0xffb02a becomes 255, 176, 42.
    /// </summary>
    public static SKColor Hex(uint rgb) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        Lerp(a.Red, b.Red, t),
        Lerp(a.Green, b.Green, t),
        Lerp(a.Blue, b.Blue, t),
        Lerp(a.Alpha, b.Alpha, t));

    /// <summary>
    /// White borrows the colour's own alpha, so mixing leaves transparency unchanged.
    /// </summary>
    public static SKColor Lighter(this SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);

    public static SKColor Darker(this SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);

    /// <summary>
    /// Replaces the old alpha rather than scaling it; expects 0 to 1 and truncates, so 0.5 gives
    /// 127.
    /// </summary>
    public static SKColor Alpha(this SKColor c, float alpha) => c.WithAlpha((byte)(alpha * 255f));

    private static byte Lerp(byte a, byte b, float t) =>
        (byte)Math.Clamp(MathF.Round(a + ((b - a) * t)), 0f, 255f);
}
