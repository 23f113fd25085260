using System.Numerics;

namespace Engine;

/// <summary>Queries and settings of the current runtime's physics world.</summary>
public static class Physics
{
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// How far, in world units, a position, a scale or a shape's reach from its body may go.
    /// Farther out a float keeps less than a centimetre, and Aether's area, inertia and contact
    /// products overflow into NaN (or its hull builder fails): a template holding more is refused,
    /// and a shape that grows beyond it at run time is left out of the physics.
    /// </summary>
    public const float MaxReach = 1e5f;

    /// <summary>Seconds simulated by one physics step (the fixed step).</summary>
    public static float StepLength => Time.fixedDeltaTime;

    /// <summary>
    /// The nearest non-trigger collider on the layers of <paramref name="layerMask"/> along the
    /// ray; a ray that starts inside a collider hits it at distance 0.
    /// </summary>
    public static RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        World.Raycast(origin, direction, distance, layerMask);

    /// <summary>Every enabled collider (triggers included) whose shape overlaps the circle, in creation order.</summary>
    public static List<Collider> OverlapCircleAll(Vector2 centre, float radius, int layerMask = LayerMask.Everything)
    {
        var results = new List<Collider>();
        World.OverlapCircle(centre, radius, layerMask, results);
        return results;
    }

    /// <summary>As <see cref="OverlapCircleAll"/>, into a list the caller keeps (nothing allocated).</summary>
    public static int OverlapCircleNonAlloc(Vector2 centre, float radius, List<Collider> results, int layerMask = LayerMask.Everything)
    {
        results.Clear();
        World.OverlapCircle(centre, radius, layerMask, results);
        return results.Count;
    }

    /// <summary>
    /// Makes two colliders pass through each other (and report no contact) whatever their
    /// layers say, or lets them meet again; the pair is forgotten when either is destroyed.
    /// </summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => World.IsCollisionIgnored(a, b);

    /// <summary>Whether the shapes of two colliders in the world overlap now (contacts and ignoring aside).</summary>
    public static bool Overlap(Collider a, Collider b) => World.Overlap(a, b);

    private static PhysicsWorld World => Runtime.Current.GetSystem<PhysicsWorld>();
}
