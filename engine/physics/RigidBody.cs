using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// A body moved by the physics world. Its settings can be read and written at any time: before
/// the body joins the world (in its component's start pass) they are kept and applied on joining.
/// Velocity is in units per second, angular velocity in degrees per second (counter-clockwise).
/// </summary>
public sealed class RigidBody : Component
{
    /// <summary>The slight spin drag every body has unless told otherwise; linear drag is 0 by default.</summary>
    public const float DefaultAngularDamping = 0.05f;

    private BodyType bodyType = BodyType.Dynamic;
    private float mass = 1f;
    private bool freezeRotation;
    private bool simulated = true;
    private bool isBullet;
    private float linearDamping;
    private float angularDamping = DefaultAngularDamping;
    private Vector2 velocity;
    private float angularVelocity;
    private bool velocitySet;
    private List<PendingForce>? pendingForces;
    private float pendingTorque;
    private float pendingAngularImpulse;

    public BodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value)
                return;
            bodyType = value;
            if (Body == null)
                return;
            Body.BodyType = ToAether(value);
            Body.Awake = true;
            World!.RequestMass(this);
        }
    }

    /// <summary>Explicit mass; colliders only shape the centre of mass and the inertia.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), $"The mass of {this} must be positive, not {value}.");
            mass = value;
            World?.RequestMass(this);
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0 floats, 2 falls twice as hard).</summary>
    public float GravityScale { get; set; } = 1f;

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Body == null)
                return;
            Body.FixedRotation = value;
            World!.RequestMass(this);
        }
    }

    /// <summary>Drag on the velocity, per second (0: none, so a throw follows its predicted path).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = CheckedDamping(value, nameof(LinearDamping));
            if (Body != null)
                Body.LinearDamping = value;
        }
    }

    /// <summary>Drag on the spin, per second.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = CheckedDamping(value, nameof(AngularDamping));
            if (Body != null)
                Body.AngularDamping = value;
        }
    }

    /// <summary>Off: the body, its colliders and its joints take no part in the simulation.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            simulated = value;
            if (Body != null && !Suspended)
                Body.Enabled = value;
        }
    }

    /// <summary>Continuous collision against other moving bodies (fast throws).</summary>
    public bool IsBullet
    {
        get => isBullet;
        set
        {
            isBullet = value;
            if (Body != null)
                Body.IsBullet = value;
        }
    }

    public Vector2 Velocity
    {
        get => Body != null ? Body.LinearVelocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            velocitySet = true;
            if (Body == null)
                return;
            Body.LinearVelocity = value.ToAether();
            if (value != Vector2.Zero)
                Body.Awake = true;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * AetherMath.ToDegrees : angularVelocity;
        set
        {
            angularVelocity = value;
            velocitySet = true;
            if (Body == null)
                return;
            Body.AngularVelocity = value * AetherMath.ToRadians;
            if (value != 0f)
                Body.Awake = true;
        }
    }

    /// <summary>World position of the body's origin (its object's position). Writing moves body and transform at once.</summary>
    public Vector2 Position
    {
        get => Body != null && !TeleportPending ? Body.Position.ToNumerics() : AetherMath.PoseOf(Transform).Position;
        set => SetPose(value, RotationRadians);
    }

    /// <summary>World rotation in degrees. Writing turns body and transform at once.</summary>
    public float Rotation
    {
        get => RotationRadians * AetherMath.ToDegrees;
        set => SetPose(Position, value * AetherMath.ToRadians);
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector2 WorldCenterOfMass => Body != null ? Body.WorldCenter.ToNumerics() : Position;

    public bool IsSleeping => Body is { Awake: false };

    /// <summary>Reach <paramref name="position"/> during the next physics step (velocity for one step, zero after).</summary>
    public void MovePosition(Vector2 position)
    {
        MoveTarget = position;
        HasMoveTarget = true;
    }

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (Body == null)
        {
            (pendingForces ??= []).Add(new PendingForce(force, null, mode));
            return;
        }
        if (bodyType != BodyType.Dynamic)
            return;
        // Aether's one-argument ApplyForce pushes at the body's origin, which turns a body whose
        // centre of mass lies elsewhere; a plain force acts at the centre of mass.
        if (mode == ForceMode.Force)
            Body.ApplyForce(force.ToAether(), Body.WorldCenter);
        else
            Body.ApplyLinearImpulse(force.ToAether());
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (Body == null)
        {
            (pendingForces ??= []).Add(new PendingForce(force, worldPoint, mode));
            return;
        }
        if (bodyType != BodyType.Dynamic)
            return;
        if (mode == ForceMode.Force)
            Body.ApplyForce(force.ToAether(), worldPoint.ToAether());
        else
            Body.ApplyLinearImpulse(force.ToAether(), worldPoint.ToAether());
    }

    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (Body == null)
        {
            if (mode == ForceMode.Force)
                pendingTorque += torque;
            else
                pendingAngularImpulse += torque;
            return;
        }
        if (bodyType != BodyType.Dynamic)
            return;
        if (mode == ForceMode.Force)
            Body.ApplyTorque(torque);
        else
            Body.ApplyAngularImpulse(torque);
    }

    /// <summary>Velocity of the body at a world point (linear plus the part from spinning).</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        Body != null ? Body.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics() : velocity;

    internal AetherBody? Body { get; private set; }

    internal PhysicsWorld? World { get; private set; }

    /// <summary>In the world but out of the simulation (inactive object or disabled component).</summary>
    internal bool Suspended { get; set; }

    internal List<Collider> Attached { get; } = [];

    internal List<Joint> Joints { get; } = [];

    internal bool HasMoveTarget { get; set; }

    internal Vector2 MoveTarget { get; private set; }

    /// <summary>The write-back pass in which an ancestor's write-back carried this body's object along.</summary>
    internal int CarriedInPass { get; set; }

    internal bool TeleportPending { get; set; }

    internal bool SyncPending { get; set; }

    internal bool MassPending { get; set; }

    /// <summary>Depth in the hierarchy: write-back goes parents first.</summary>
    internal int Depth { get; set; }

    internal bool WantsSimulation => !IsDestroyed && IsStarted && IsActiveAndEnabled;

    /// <summary>Seconds the body has been still, in velocity and in pose (see PhysicsWorld.Sleep).</summary>
    internal float RestTime { get; set; }

    internal AetherVector RestPosition { get; set; }

    internal float RestAngle { get; set; }

    /// <summary>The island search that last reached this body.</summary>
    internal int RestStamp { get; set; }

    internal Vector3 LastWrittenPosition { get; set; }

    internal float LastWrittenAngle { get; set; } = float.NaN;

    protected internal override void Awake()
    {
        World = SceneObject.Runtime.GetSystem<PhysicsWorld>();
        var node = PhysicsNode.Of(SceneObject, World);
        // One body an object; a body whose removal is already requested this frame makes way.
        if (node.Body != null && node.Body != this && !node.Body.IsDestroyRequested)
            throw new InvalidOperationException($"'{SceneObject.Name}' already has a rigid body.");
        node.Body = this;
    }

    protected internal override void Start() => World!.RequestSync(this);

    protected internal override void OnEnable()
    {
        if (IsStarted)
            World!.RequestSync(this);
    }

    protected internal override void OnDisable() => World?.RequestSync(this);

    protected internal override void OnDestroy()
    {
        if (SceneObject.Transform.Observer is PhysicsNode node && node.Body == this)
            node.Body = null;
        World?.RequestSync(this);
    }

    internal void Create(AetherBody body, Vector2 inheritedVelocity, float inheritedAngularVelocity)
    {
        Body = body;
        body.Tag = this;
        body.IgnoreGravity = true;
        body.FixedRotation = freezeRotation;
        body.IsBullet = isBullet;
        body.LinearDamping = linearDamping;
        body.AngularDamping = angularDamping;
        if (!velocitySet)
        {
            velocity = inheritedVelocity;
            angularVelocity = inheritedAngularVelocity * AetherMath.ToDegrees;
        }
        if (bodyType != BodyType.Static)
        {
            body.LinearVelocity = velocity.ToAether();
            body.AngularVelocity = angularVelocity * AetherMath.ToRadians;
        }
        body.Enabled = simulated;
        Suspended = false;
    }

    /// <summary>Forces and torques asked for before the body joined the world act on its first step.</summary>
    internal void ApplyPendingForces()
    {
        if (pendingTorque != 0f || pendingAngularImpulse != 0f)
        {
            var (torque, impulse) = (pendingTorque, pendingAngularImpulse);
            (pendingTorque, pendingAngularImpulse) = (0f, 0f);
            AddTorque(torque);
            AddTorque(impulse, ForceMode.Impulse);
        }
        if (pendingForces == null)
            return;
        var forces = pendingForces;
        pendingForces = null;
        foreach (var pending in forces)
        {
            if (pending.Point is { } point)
                AddForceAtPosition(pending.Force, point, pending.Mode);
            else
                AddForce(pending.Force, pending.Mode);
        }
    }

    internal void Forget()
    {
        if (Body != null)
        {
            velocity = Body.LinearVelocity.ToNumerics();
            angularVelocity = Body.AngularVelocity * AetherMath.ToDegrees;
        }
        Body = null;
    }

    /// <summary>Explicit mass, with the centre of mass and the inertia of the solid colliders scaled to it.</summary>
    internal void ApplyMass()
    {
        if (Body == null || bodyType != BodyType.Dynamic)
            return;
        Body.ResetMassData();
        var shapeMass = 0f;
        foreach (var fixture in Body.FixtureList)
            shapeMass += fixture.Shape.MassData.Mass;
        var inertia = Body.Inertia;
        Body.Mass = mass;
        if (shapeMass > 0f && !freezeRotation)
            Body.Inertia = inertia * mass / shapeMass;
    }

    internal static AetherBodyType ToAether(BodyType type) => type switch
    {
        BodyType.Kinematic => AetherBodyType.Kinematic,
        BodyType.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    private float CheckedDamping(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, $"The {name} of {this} must be zero or more, not {value}.");

    private float RotationRadians => Body != null && !TeleportPending ? Body.Rotation : AetherMath.PoseOf(Transform).Angle;

    private void SetPose(Vector2 position, float angle)
    {
        var node = PhysicsNode.Of(SceneObject, World ?? SceneObject.Runtime.GetSystem<PhysicsWorld>());
        node.Syncing = true;
        try
        {
            Transform.SetWorldPoseFromSimulation(new Vector3(position, Transform.Position.Z), Rotations.FromZ(angle * AetherMath.ToDegrees));
        }
        finally
        {
            node.Syncing = false;
        }
        TeleportPending = false;
        if (Body == null)
            return;
        Body.SetTransform(position.ToAether(), angle);
        if (bodyType == BodyType.Dynamic)
            Body.Awake = true;
    }

    private readonly record struct PendingForce(Vector2 Force, Vector2? Point, ForceMode Mode);
}
