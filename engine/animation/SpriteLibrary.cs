namespace Engine;

/// <summary>Gives the resolvers on this object and below it their sprite library.</summary>
public sealed class SpriteLibrary : Component
{
    public SpriteLibraryAsset? Library;
}
