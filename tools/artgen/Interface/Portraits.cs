using ArtGen.Characters;
using ArtGen.Drawing;
using ArtGen.Rig;
using ArtGen.Skins;

namespace ArtGen.Interface;

/// <summary>Large head portraits of the player skins for the skin slots.</summary>
internal static class Portraits
{
    public static SpriteImage Draw(SkinLook look)
    {
        var image = SpriteImage.World(RigLayout.HeadBox, 260f, lineScale: 2f);
        HeadPainter.Draw(image.Painter, look);
        return image;
    }
}
