namespace Engine;

/// <summary>Something that mirrors a transform's pose elsewhere (a physics body) and must follow its writes.</summary>
internal interface ITransformObserver
{
    /// <summary>The transform or an ancestor was written: the observer must take the new world pose.</summary>
    void TransformChanged();
}
