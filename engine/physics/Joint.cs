using System.Numerics;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Engine;

/// <summary>
/// A constraint between the rigid body on this object and <see cref="ConnectedBody"/> (or a fixed
/// point of the world when that is null). It is built before the next step from its settings at
/// that moment; while <see cref="AutoConfigureConnectedAnchor"/> is on, the connected anchor is
/// taken from the pose then, so nothing jumps. Destroying the joint or either body removes it.
/// </summary>
public abstract class Joint : Component
{
    private RigidBody? connectedBody;
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool autoConfigure = true;
    private bool connectedLost;

    /// <summary>The other body, or null for a fixed point of the world; reads null once that body is destroyed.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody.Exists() ? connectedBody : null;
        set
        {
            connectedBody = value;
            connectedLost = false;
            HasReference = false;
            Rebuild();
        }
    }

    /// <summary>Pivot in this object's local space (scale applied).</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Rebuild();
        }
    }

    /// <summary>Pivot in the connected body's local space, or a world point without a connected body.</summary>
    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            Rebuild();
        }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigure;
        set
        {
            autoConfigure = value;
            Rebuild();
        }
    }

    /// <summary>Whether both anchors lie within <see cref="Physics.MaxReach"/>: farther out the joint's solver fills its bodies with NaN.</summary>
    internal bool AnchorsWithinReach => WithinReach(anchor) && (autoConfigure || WithinReach(connectedAnchor));

    private static bool WithinReach(Vector2 point) => MathF.Abs(point.X) <= Physics.MaxReach && MathF.Abs(point.Y) <= Physics.MaxReach;

    /// <summary>The anchor in world space.</summary>
    public Vector2 WorldAnchor
    {
        get
        {
            var world = Transform.TransformPoint(new Vector3(anchor, 0f));
            return new Vector2(world.X, world.Y);
        }
    }

    internal AetherJoint? Built { get; private set; }

    internal bool Pending { get; set; }

    /// <summary>Angle of the connected body relative to this one when the joint was first made (radians).</summary>
    internal float ReferenceAngle { get; private set; }

    internal bool HasReference { get; private set; }

    internal PhysicsWorld? World { get; private set; }

    internal RigidBody? OwnBody { get; private set; }

    internal RigidBody? BuiltConnected { get; private set; }

    internal bool WantsSimulation => State is ComponentState.Awoken or ComponentState.Started && IsActiveAndEnabled && !connectedLost;

    internal void Place(AetherJoint joint, RigidBody own, RigidBody? connected, float referenceAngle)
    {
        Built = joint;
        OwnBody = own;
        BuiltConnected = connected;
        ReferenceAngle = referenceAngle;
        HasReference = true;
    }

    internal void Unplace()
    {
        Built = null;
        OwnBody = null;
        BuiltConnected = null;
    }

    internal void StoreConnectedAnchor(Vector2 value) => connectedAnchor = value;

    /// <summary>Makes the Aether joint from the settings; both bodies are in the world.</summary>
    internal abstract AetherJoint Create(PhysicsWorld world, RigidBody own, RigidBody? connected);

    /// <summary>One of the joint's bodies left the world and took the Aether joint with it.</summary>
    internal void BodyLeft(RigidBody body)
    {
        if (body == BuiltConnected)
            connectedLost = true;
        World?.JointLost(this, body);
    }

    protected void Rebuild() => World?.RequestJoint(this, rebuild: true);

    protected internal override void Awake() => World = SceneObject.Runtime.GetSystem<PhysicsWorld>();

    // Unlike bodies, a joint need not wait for its Start: one added in a contact callback holds
    // from the next step on (a body sticking to what it hit), once both its bodies are in the world.
    protected internal override void OnEnable() => World!.RequestJoint(this, rebuild: false);

    protected internal override void OnDisable() => World?.RequestJoint(this, rebuild: false);

    protected internal override void OnDestroy() => World?.RequestJoint(this, rebuild: false);
}
