using ArtGen.Rig;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen.Output;

/// <summary>
/// Puts one skin's parts together on the rig, as the templates will, and draws it on a
/// y-up world-unit canvas with the character's feet at the origin.
/// </summary>
internal static class RigAssembler
{
    public static void Draw(SKCanvas canvas, SpriteWriter writer, RigFamily family, SkinLook skin, IReadOnlyDictionary<string, float> pose)
    {
        var parts = family.Parts.ToList();
        foreach (var part in parts.OrderBy(p => p.Order))
        {
            using var sprite = LoadedSprite.Load(writer, family.SpriteId(skin, part));
            canvas.Save();
            var matrix = WorldMatrix(part, pose);
            canvas.Concat(in matrix);
            sprite.DrawAtPivot(canvas);
            canvas.Restore();
        }
    }

    /// <summary>The part's transform: its parents' joints and rotations, then its own.</summary>
    private static SKMatrix WorldMatrix(RigPart part, IReadOnlyDictionary<string, float> pose)
    {
        var local = SKMatrix.CreateTranslation(part.JointX, part.JointY)
            .PreConcat(SKMatrix.CreateRotationDegrees(pose.GetValueOrDefault(part.Category)));
        return part.Parent is null ? local : WorldMatrix(RigLayout.Part(part.Parent), pose).PreConcat(local);
    }
}
