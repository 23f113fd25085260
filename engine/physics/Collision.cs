using System.Numerics;

namespace Engine;

/// <summary>
/// A solid contact as one party sees it: the other collider and its object, the other's velocity
/// relative to this party at the moment of impact, and where they touch.
/// </summary>
public readonly struct Collision
{
    private readonly Vector2 point0;
    private readonly Vector2 point1;

    internal Collision(Collider collider, Collider thisCollider, Vector2 relativeVelocity, Vector2 normal, int contactCount, Vector2 point0, Vector2 point1)
    {
        Collider = collider;
        ThisCollider = thisCollider;
        RelativeVelocity = relativeVelocity;
        Normal = normal;
        ContactCount = contactCount;
        this.point0 = point0;
        this.point1 = point1;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>This party's own collider.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other party: the object of its rigid body, else of its collider.</summary>
    public SceneObject OtherObject => Collider.AttachedBody?.SceneObject ?? Collider.SceneObject;

    public RigidBody? OtherBody => Collider.AttachedBody;

    /// <summary>The other body's velocity minus this body's, read before the impact was resolved.</summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>Unit normal at the contact, pointing from the other collider towards this one.</summary>
    public Vector2 Normal { get; }

    /// <summary>Number of contact points (0 to 2; exits have none).</summary>
    public int ContactCount { get; }

    public Vector2 GetContactPoint(int index) => index switch
    {
        0 when ContactCount > 0 => point0,
        1 when ContactCount > 1 => point1,
        _ => throw new ArgumentOutOfRangeException(nameof(index), $"The contact has {ContactCount} points."),
    };
}
