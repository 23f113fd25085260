using ArtGen.Drawing;
using ArtGen.Skins;

namespace ArtGen.Characters;

/// <summary>Beards, goatees and moustaches, in neck-joint coordinates.</summary>
internal static class FacialHairPainter
{
    /// <summary>Hair that covers the jaw; drawn before the mouth so the mouth shows through.</summary>
    public static void Beard(Painter p, SkinLook look)
    {
        if (look.Beard == FacialHair.Beard)
        {
            using var beard = Shapes.SmoothClosed(
                new(-0.14f, 0.2f), new(-0.08f, 0.06f), new(0.04f, -0.05f), new(0.2f, -0.06f),
                new(0.3f, 0.05f), new(0.3f, 0.15f), new(0.2f, 0.14f), new(0.08f, 0.17f), new(-0.06f, 0.22f));
            p.Shape(beard, look.HairColor);
        }
        else if (look.Beard == FacialHair.Goatee)
        {
            using var goatee = Shapes.SmoothClosed(new(0.12f, 0.05f), new(0.22f, 0.05f), new(0.2f, -0.03f), new(0.15f, -0.04f));
            p.Shape(goatee, look.HairColor, Style.Detail);
        }
    }

    /// <summary>A moustache under the nose (also tops a full beard).</summary>
    public static void Mustache(Painter p, SkinLook look)
    {
        if (look.Beard is not FacialHair.Mustache and not FacialHair.Beard)
        {
            return;
        }

        using var stache = Shapes.SmoothClosed(
            new(0.1f, 0.13f), new(0.16f, 0.17f), new(0.22f, 0.165f), new(0.29f, 0.17f),
            new(0.33f, 0.12f), new(0.28f, 0.135f), new(0.21f, 0.125f), new(0.14f, 0.12f));
        p.Shape(stache, look.HairColor.Lighter(0.05f), Style.Detail);
    }
}
