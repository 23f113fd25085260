using Engine;

/// <summary>Sets one body part's sprite: category = the part's own name, label = prefix + skin + suffix.</summary>
internal static class SkinParts
{
    public static void Apply(SceneObject? part, string prefix, string skinName, string suffix)
    {
        if (!part.Exists())
            return;
        var resolver = part!.GetComponent<SpriteResolver>();
        if (resolver == null)
        {
            Log.Warning($"The body part '{part.Name}' has no sprite resolver, so its skin cannot change.");
            return;
        }
        resolver.SetCategoryAndLabel(part.Name, prefix + skinName + suffix);
    }
}
