using System.Numerics;

namespace Engine;

/// <summary>The nearest collider a ray met, or no collider (reads false) when it met none.</summary>
public readonly record struct RaycastHit(Collider? Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public bool Hit => Collider != null;

    /// <summary>The object of the collider's rigid body, else of the collider.</summary>
    public SceneObject? Object => Collider?.AttachedBody?.SceneObject ?? Collider?.SceneObject;

    public static implicit operator bool(RaycastHit hit) => hit.Hit;
}
