using Engine;

/// <summary>
/// A support that gives way: its object is destroyed a set time after it starts, taking any chain
/// tied to it down with it (the chain fades out). The rope sample uses it to show that.
/// </summary>
public class BreakingAnchor : Component
{
    public float breakAfter = 2f;

    protected override void Start() => Objects.Destroy(SceneObject, breakAfter);
}
