using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// The runtime's physics world over Aether. In every fixed step: apply the changes queued since
/// the last step (joins, leaves, teleports, rebuilt shapes, masses, joints), add the gravity
/// forces, step, write the moved bodies back to their transforms parents first, then deliver
/// the contacts recorded during the step. Game code never sees an Aether type.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    private static readonly Comparison<RigidBody> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly World world;
    private readonly List<RigidBody> bodies = [];
    private readonly List<RigidBody> pendingBodies = [];
    private readonly List<RigidBody> pendingTeleports = [];
    private readonly List<RigidBody> pendingMasses = [];
    private readonly List<RigidBody> joinedBodies = [];
    private readonly List<RigidBody> movedBodies = [];
    private readonly List<Collider> scratchColliders = [];
    private bool orderDirty;
    private bool flushing;
    private long nextColliderId;

    public PhysicsWorld()
    {
        world = new World(AetherVector.Zero);
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.EndContact = OnEndContact;
        world.ContactManager.ContactFilter = ShouldContact;
        HookTriggers();
        AnchorBody = world.CreateBody(AetherVector.Zero, 0f, AetherBodyType.Static);
        wakeInBounds = WakeFixture;
        rayCallback = OnRayHit;
        pointCallback = OnPointQuery;
        overlapCallback = OnOverlapQuery;
    }

    /// <summary>Runs in the fixed step after the systems that move things before physics.</summary>
    public override int Order => 100;

    /// <summary>World gravity; each body feels it times its gravity scale.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Bodies in the simulation (the run report counts them).</summary>
    public int BodyCount => bodies.Count;

    internal bool InWriteBack { get; private set; }

    /// <summary>Counts the write-back passes (0 before the first), so a body can tell it was carried in this one.</summary>
    internal int WriteBackPass { get; private set; }

    /// <summary>The Aether world underneath (benchmarks copy it into a raw world).</summary>
    internal World AetherWorld => world;

    /// <summary>A static body at the origin: hinges without a connected body pin to it.</summary>
    internal AetherBody AnchorBody { get; }

    protected internal override void FixedStep(float deltaTime)
    {
        Flush();
        PrepareStep(deltaTime);
        world.Step(deltaTime);
        stepCount++;
        FinishMoves();
        WriteBack();
        SleepRestingIslands(deltaTime);
        DeliverContacts();
    }

    protected internal override void Shutdown()
    {
        world.Clear();
        ClearTriggers();
    }

    internal long NextColliderId() => nextColliderId++;

    internal void RequestSync(RigidBody body)
    {
        if (body.SyncPending)
            return;
        body.SyncPending = true;
        pendingBodies.Add(body);
    }

    internal void RequestTeleport(RigidBody body)
    {
        if (body.TeleportPending || body.Body == null)
            return;
        body.TeleportPending = true;
        pendingTeleports.Add(body);
    }

    internal void RequestMass(RigidBody body)
    {
        if (body.MassPending || body.Body == null)
            return;
        body.MassPending = true;
        pendingMasses.Add(body);
    }

    /// <summary>Applies every queued change; runs before each step and each query.</summary>
    internal void Flush()
    {
        if (flushing)
            return;
        flushing = true;
        try
        {
            for (var i = 0; i < pendingBodies.Count; i++)
            {
                pendingBodies[i].SyncPending = false;
                SyncBody(pendingBodies[i]);
            }
            pendingBodies.Clear();
            for (var i = 0; i < pendingTeleports.Count; i++)
                Teleport(pendingTeleports[i]);
            pendingTeleports.Clear();
            FlushColliders();
            for (var i = 0; i < pendingMasses.Count; i++)
            {
                pendingMasses[i].MassPending = false;
                pendingMasses[i].ApplyMass();
            }
            pendingMasses.Clear();
            // Only now do the new bodies weigh what they should, so an impulse moves them rightly.
            for (var i = 0; i < joinedBodies.Count; i++)
                joinedBodies[i].ApplyPendingForces();
            joinedBodies.Clear();
            FlushJoints();
        }
        finally
        {
            flushing = false;
        }
    }

    private void SyncBody(RigidBody rb)
    {
        var wanted = rb.WantsSimulation;
        if (rb.Body == null)
        {
            if (wanted)
                CreateBody(rb);
            return;
        }
        if (rb.IsDestroyed)
        {
            RemoveBody(rb);
            return;
        }
        if (wanted && rb.Suspended)
        {
            rb.Suspended = false;
            rb.TeleportPending = true;
            Teleport(rb);
            rb.Body.Enabled = rb.Simulated;
            ClaimColliders(rb);
        }
        else if (!wanted && !rb.Suspended)
        {
            rb.Suspended = true;
            rb.Body.Enabled = false;
        }
    }

    private void CreateBody(RigidBody rb)
    {
        var (position, angle) = AetherMath.PoseOf(rb.Transform);
        var host = FindAncestorBody(rb.SceneObject.Parent);
        var inherited = host?.Body!.GetLinearVelocityFromWorldPoint(position.ToAether()).ToNumerics() ?? Vector2.Zero;
        var body = world.CreateBody(position.ToAether(), angle, RigidBody.ToAether(rb.BodyType));
        rb.Create(body, inherited, host?.Body!.AngularVelocity ?? 0f);
        rb.Depth = DepthOf(rb.Transform);
        bodies.Add(rb);
        orderDirty = true;
        ClaimColliders(rb);
        RequestMass(rb);
        joinedBodies.Add(rb);
    }

    private void RemoveBody(RigidBody rb)
    {
        var body = rb.Body!;
        foreach (var joint in rb.Joints)
            joint.BodyLeft(rb);
        rb.Joints.Clear();
        foreach (var collider in rb.Attached)
        {
            foreach (var fixture in collider.Fixtures)
                ForgetProxies(fixture);
            collider.Unbuilt();
            RequestRefresh(collider);
        }
        rb.Attached.Clear();
        if (body.World != null)
            world.Remove(body);
        rb.Forget();
        bodies.Remove(rb);
    }

    // A new or returning body takes the colliders below it that have no nearer body of their own.
    private void ClaimColliders(RigidBody rb)
    {
        scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(scratchColliders);
        foreach (var collider in scratchColliders)
            RequestRefresh(collider);
        scratchColliders.Clear();
    }

    private void Teleport(RigidBody rb)
    {
        rb.TeleportPending = false;
        if (rb.Body == null || rb.Suspended)
            return;
        var (position, angle) = AetherMath.PoseOf(rb.Transform);
        // What rested on a moved static or kinematic body, and what it lands on, wake up.
        if (rb.BodyType != BodyType.Dynamic)
            WakeAround(rb.Body);
        rb.Body.SetTransform(position.ToAether(), angle);
        if (rb.BodyType == BodyType.Dynamic)
            rb.Body.Awake = true;
        else
            WakeAround(rb.Body);
        var depth = DepthOf(rb.Transform);
        if (depth != rb.Depth)
        {
            rb.Depth = depth;
            orderDirty = true;
        }
    }

    private void PrepareStep(float deltaTime)
    {
        var gravity = Gravity;
        foreach (var rb in bodies)
        {
            var body = rb.Body!;
            if (rb.HasMoveTarget)
            {
                rb.HasMoveTarget = false;
                if (rb.BodyType != BodyType.Static && body.Enabled)
                {
                    body.LinearVelocity = ((rb.MoveTarget - body.Position.ToNumerics()) / deltaTime).ToAether();
                    body.Awake = true;
                    movedBodies.Add(rb);
                    continue;
                }
            }
            if (rb.BodyType == BodyType.Dynamic && body.Awake && body.Enabled && rb.GravityScale != 0f)
                body.ApplyForce((gravity * (body.Mass * rb.GravityScale)).ToAether(), body.WorldCenter);
            if (rb.IsBullet)
                body.IsBullet = MovesInStep(body, deltaTime);
        }
    }

    // A bullet that stands still cannot pass through anything, so it sweeps only once it moves
    // by more than the solver's slop in a step; that spares the arrays Aether builds for every
    // pair it sweeps while a thrown character lies or stands.
    private static bool MovesInStep(AetherBody body, float deltaTime) =>
        body.LinearVelocity.Length() * deltaTime > nkast.Aether.Physics2D.Settings.LinearSlop
        || MathF.Abs(body.AngularVelocity) * deltaTime > nkast.Aether.Physics2D.Settings.AngularSlop;

    private void FinishMoves()
    {
        foreach (var rb in movedBodies)
        {
            if (rb.Body != null && !rb.HasMoveTarget)
                rb.Body.LinearVelocity = AetherVector.Zero;
        }
        movedBodies.Clear();
    }

    private void WriteBack()
    {
        if (orderDirty)
        {
            bodies.Sort(ByDepth);
            orderDirty = false;
        }
        InWriteBack = true;
        WriteBackPass++;
        try
        {
            foreach (var rb in bodies)
            {
                var body = rb.Body!;
                // Parents go first, so a carried body's whole subtree is already marked and every
                // body in it carried: its own write needs no second walk.
                var carried = rb.CarriedInPass == WriteBackPass;
                var moving = body.Enabled && body.Awake && rb.BodyType != BodyType.Static;
                if (!moving && !carried)
                    continue;
                var transform = rb.Transform;
                // The depth (z) stays as the object has it; a child's comes from its parent's
                // world matrix, which the write needs anyway, not from a matrix of its own.
                var parent = transform.Parent;
                var depth = parent == null ? transform.LocalPosition.Z : Vector3.Transform(transform.LocalPosition, parent.LocalToWorld).Z;
                var position = new Vector3(body.Position.X, body.Position.Y, depth);
                var angle = body.Rotation;
                // A resting body that nothing carried keeps its transform untouched.
                if (!carried && position == rb.LastWrittenPosition && angle == rb.LastWrittenAngle)
                    continue;
                transform.SetWorldPoseFromSimulation(position, Rotations.FromZ(angle * AetherMath.ToDegrees), subtreeMarked: carried);
                rb.LastWrittenPosition = position;
                rb.LastWrittenAngle = angle;
            }
        }
        finally
        {
            InWriteBack = false;
        }
    }

    private static RigidBody? FindAncestorBody(SceneObject? start)
    {
        for (var node = start; node != null; node = node.Parent)
        {
            var body = node.GetComponent<RigidBody>();
            if (body is { Body: not null })
                return body;
        }
        return null;
    }

    private static int DepthOf(Transform transform)
    {
        var depth = 0;
        for (var parent = transform.Parent; parent != null; parent = parent.Parent)
            depth++;
        return depth;
    }
}
