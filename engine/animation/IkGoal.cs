namespace Engine;

/// <summary>
/// Marks an object as the target a limb reaches for. The limb follows it only while this
/// object is active; deactivating it hands the limb back to animation or physics.
/// </summary>
public sealed class IkGoal : Component
{
    public bool IsActive => SceneObject.ActiveInHierarchy && !SceneObject.IsDestroyed;
}
