using ArtGen.Drawing;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen.Characters;

/// <summary>Draws the torso around the waist joint: the garment's cut, then the neckwear.</summary>
internal static class TorsoPainter
{
    private const float Top = 0.585f;
    private const float Bottom = -0.1f;

    public static void Draw(Painter p, SkinLook look)
    {
        using var shape = Outline();
        ClothPainter.Fill(p, shape, look.Top);
        p.Clipped(shape, () =>
        {
            GarmentPainter.Draw(p, look, Top, Bottom);
            NeckwearPainter.Draw(p, look, Top);
        });
        p.Outline(shape);
    }

    /// <summary>A V-shaped trunk: narrow waist, broad rounded shoulders.</summary>
    private static SKPath Outline()
    {
        var path = new SKPath();
        path.MoveTo(-0.19f, Bottom);
        path.LineTo(0.19f, Bottom);
        path.LineTo(0.235f, 0.40f);
        path.QuadTo(0.245f, Top, 0.09f, Top);
        path.LineTo(-0.09f, Top);
        path.QuadTo(-0.245f, Top, -0.235f, 0.40f);
        path.Close();
        return path;
    }
}
