namespace Engine;

/// <summary>
/// Names the kind of an asset type as templates refer to it: a field of a type marked
/// [AssetKind("sprite")] is written {"sprite": "props/tnt"} and resolved through the type's
/// public static Load(string id) method, which returns null for a missing asset.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AssetKindAttribute(string kind) : Attribute
{
    public string Kind { get; } = kind;
}
