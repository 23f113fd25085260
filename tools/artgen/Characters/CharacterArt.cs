using ArtGen.Output;
using ArtGen.Rig;

namespace ArtGen.Characters;

/// <summary>Draws every body part of every skin of every family, and their sprite libraries.</summary>
internal static class CharacterArt
{
    public static void Generate(SpriteWriter writer, string spritelibsDir)
    {
        foreach (var family in RigFamily.All)
        {
            foreach (var skin in family.Skins)
            {
                foreach (var part in family.Parts)
                {
                    writer.Save(family.SpriteId(skin, part), PartPainter.Draw(part, skin));
                }
            }

            LibraryWriter.Write(spritelibsDir, family);
        }
    }
}
