using SkiaSharp;
using static ArtGen.Drawing.Palette;

namespace ArtGen.Interface;

/// <summary>
/// Interface sprites are drawn for the 1080 × 1920 reference canvas, which the default
/// window shows at half size, so their outlines are twice the world sprites' width.
/// </summary>
internal static class UiStyle
{
    public const float Outline = 7f;

    public static readonly SKColor Green = Hex(0x4cc33a);
    public static readonly SKColor Orange = Hex(0xf59a24);
    public static readonly SKColor Blue = Hex(0x3a9ae8);
    public static readonly SKColor Purple = Hex(0x9a55d8);
    public static readonly SKColor Red = Hex(0xe8453a);
    public static readonly SKColor Slate = Hex(0x6a7e96);
    public static readonly SKColor Gold = Hex(0xf5c231);
    public static readonly SKColor Cream = Hex(0xfdf3dc);
}
