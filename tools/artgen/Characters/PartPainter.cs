/*
 * Turns one rig part and one skin look into a sprite image. Draw creates a canvas from part.Box
 * with its origin on the pivot, hands the canvas's painter to the drawing class for part.Kind, and
 * finally darkens the image if the part is on the far side. A kind without a case leaves the
 * sprite transparent.
 */
using ArtGen.Drawing;
using ArtGen.Rig;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen.Characters;

/// <summary>Draws one body part of one skin into a sprite sized and pivoted by the rig.</summary>
internal static class PartPainter
{
    /// <summary>How much darker the far side's limbs are, so they read as behind.</summary>
    private const float FarShade = 0.14f;

    public static SpriteImage Draw(RigPart part, SkinLook look)
    {
        var image = SpriteImage.World(part.Box);
        var p = image.Painter;
        switch (part.Kind)
        {
            case PartKind.Pelvis:
                LimbPainter.Pelvis(p, look);
                break;
            case PartKind.Torso:
                TorsoPainter.Draw(p, look);
                break;
            case PartKind.Head:
                HeadPainter.Draw(p, look);
                break;
            case PartKind.Arm:
                LimbPainter.Arm(p, look);
                break;
            case PartKind.Forearm:
                LimbPainter.Forearm(p, look);
                break;
            case PartKind.Hand:
                ExtremityPainter.Hand(p, look);
                break;
            case PartKind.Thigh:
                LimbPainter.Thigh(p, look);
                break;
            case PartKind.Leg:
                LimbPainter.Leg(p, look);
                break;
            case PartKind.Foot:
                ExtremityPainter.Foot(p, look);
                break;
            case PartKind.Weapon:
                WeaponPainter.Draw(p, look.Weapon);
                break;
        }

        if (part.Far)
        {
            // SrcATop keeps the alpha already on the canvas, so black tints the painted pixels
            // while the transparent surroundings stay clear. It must therefore come after the part
            // is drawn.
            image.Canvas.DrawColor(SKColors.Black.Alpha(FarShade), SKBlendMode.SrcATop);
        }

        // The image is returned undisposed, so the caller takes over its bitmap and canvas.
        return image;
    }
}
