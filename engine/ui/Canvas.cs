namespace Engine;

/// <summary>
/// A screen overlay: its object and everything below it with a <see cref="RectTransform"/> is
/// laid out over the whole window and drawn over the world. Higher sorting orders draw on top
/// and are hit first; a disabled canvas neither draws nor takes presses.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder;

    internal int Sequence { get; set; }

    protected internal override void OnEnable() => SceneObject.Runtime.GetSystem<InterfaceSystem>().Add(this);

    protected internal override void OnDisable() => SceneObject.Runtime.GetSystem<InterfaceSystem>().Remove(this);

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor(int screenWidth, int screenHeight) =>
        SceneObject.GetComponent<CanvasScaler>() is { Enabled: true } scaler ? scaler.ScaleFactor(screenWidth, screenHeight) : 1f;
}
