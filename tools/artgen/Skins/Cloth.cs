using SkiaSharp;

namespace ArtGen.Skins;

/// <summary>A fabric: base colour, pattern and the pattern's one or two colours.</summary>
internal readonly record struct Cloth(
    SKColor Base,
    ClothPattern Pattern = ClothPattern.Plain,
    SKColor Ink = default,
    SKColor Ink2 = default);
