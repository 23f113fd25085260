namespace Engine;

/// <summary>Layer names and masks of the current runtime's layer table.</summary>
public static class LayerMask
{
    public const int Everything = -1;

    /// <summary>The layer's index, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Layers.IndexOf(name);

    public static string LayerToName(int layer) => Layers.NameOf(layer);

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var index = Layers.IndexOf(name);
            if (index >= 0)
                mask |= 1 << index;
        }
        return mask;
    }

    private static PhysicsLayers Layers => Runtime.Current.Layers;
}
