namespace ArtGen.Drawing;

/// <summary>The numbers that keep every sprite in one style.</summary>
internal static class Style
{
    /// <summary>Pixels per world unit of characters, props and effects.</summary>
    public const float Ppu = 100f;

    /// <summary>Outline width in pixels of the finished sprite.</summary>
    public const float Outline = 3.5f;

    /// <summary>Width in pixels of the thin inner lines (seams, creases, mouths).</summary>
    public const float Detail = 2.5f;

    /// <summary>How far the shading gradient moves a fill towards white (top) and black (bottom).</summary>
    public const float Shade = 0.16f;
}
