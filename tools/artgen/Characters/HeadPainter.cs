using ArtGen.Drawing;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen.Characters;

/// <summary>
/// Draws the head around the neck joint, back to front: neck, hair behind, ear, skull,
/// face, face gear, hair on top, headwear. The face looks to the right (+x).
/// </summary>
internal static class HeadPainter
{
    /// <summary>Centre of the skull relative to the neck joint.</summary>
    public static readonly SKPoint Center = new(0.02f, 0.25f);

    public const float Radius = 0.26f;

    public static void Draw(Painter p, SkinLook look)
    {
        var hooded = look.Face == FaceGear.NinjaMask;
        var skin = hooded ? look.FaceColor : look.SkinTone;
        using var neck = Shapes.RoundRect(-0.075f, -0.1f, 0.085f, 0.1f, 0.03f);
        p.Shape(neck, skin.Darker(0.12f));
        HairPainter.Behind(p, look);
        using var skull = Skull();
        p.Fill(skull, skin);
        if (look.Hair == HairStyle.Bald && look.Hat == Headwear.None)
        {
            p.Sheen(skull, 0.45f);
        }

        p.Clipped(skull, () => FacePainter.Inside(p, look));
        p.Outline(skull);
        FacePainter.Over(p, look, skin);
        HairPainter.Top(p, look);
        if (!hooded)
        {
            Ear(p, skin);
        }

        HatPainter.Draw(p, look);
    }

    public static SKPath Skull() => Shapes.Ellipse(Center, Radius, Radius * 1.02f);

    private static void Ear(Painter p, SKColor skin)
    {
        var c = new SKPoint(Center.X - 0.13f, Center.Y - 0.02f);
        using var ear = Shapes.Ellipse(c, 0.055f, 0.07f);
        p.Shape(ear, skin);
        using var inner = new SKPath();
        inner.AddArc(new SKRect(c.X - 0.025f, c.Y - 0.035f, c.X + 0.025f, c.Y + 0.035f), 120f, 180f);
        p.Stroke(inner, skin.Darker(0.35f), 2f);
    }
}
