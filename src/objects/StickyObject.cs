using System.Numerics;
using Engine;

/// <summary>
/// What spikes and glue share: an enemy body that touches one sticks to it with a hinge held
/// almost rigid by its limits, and the body's collider goes off. Every contact adds a hinge, and
/// the hinges stay when the object restarts.
/// </summary>
public abstract class StickyObject : Component, IRestartLevel
{
    private const string enemyLayer = "Enemy";
    private const float lowerLimit = 0f;
    private const float upperLimit = 1f;

    private RigidBody? rB;
    private Vector3 startPos;
    private Quaternion startRot = Quaternion.Identity;

    protected override void Start()
    {
        rB = GetComponent<RigidBody>();
        startPos = Transform.Position;
        startRot = Transform.Rotation;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var body = collision.OtherObject;
        if (body.Layer != LayerMask.NameToLayer(enemyLayer))
            return;
        // Without a body of its own the sticky object pins the enemy to the world.
        var joint = body.AddComponent<HingeJoint>();
        joint.Anchor = Vector2.Zero;
        joint.ConnectedBody = rB;
        joint.UseLimits = true;
        joint.LowerLimit = lowerLimit;
        joint.UpperLimit = upperLimit;
        var collider = body.GetComponent<Collider>();
        if (collider != null)
            collider.Enabled = false;
    }

    /// <summary>Back in place and still.</summary>
    public void RestartObject()
    {
        Transform.Rotation = startRot;
        Transform.Position = startPos;
        if (rB == null)
            return;
        rB.Velocity = Vector2.Zero;
        rB.AngularVelocity = 0f;
    }
}
