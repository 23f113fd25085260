namespace Engine;

/// <summary>
/// Base of everything drawn in the world. A renderer does not draw itself: while enabled and
/// active it is listed in the <see cref="RenderWorld"/>, which asks it for its geometry when
/// the frame's draw list is built.
/// </summary>
public abstract class Renderer : Component
{
    public SortingLayer SortingLayer = SortingLayer.Props;

    /// <summary>Order inside the sorting layer; higher draws on top.</summary>
    public int SortingOrder;

    internal int Slot { get; set; } = -1;

    internal int Sequence { get; set; }

    protected internal override void OnEnable() => SceneObject.Runtime.GetSystem<RenderWorld>().Add(this);

    protected internal override void OnDisable() => SceneObject.Runtime.GetSystem<RenderWorld>().Remove(this);

    /// <summary>Adds this renderer's items to the frame's draw list.</summary>
    internal abstract void Draw(DrawList list, in ViewTransform view);
}
