using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// A shape that collides or, as a trigger, only reports overlaps. It is part of the rigid body on
/// its own object or on the nearest ancestor; without any it is static. It joins the world in its
/// start pass and leaves it when disabled, deactivated or destroyed.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private float friction = 0.4f;
    private float bounciness;
    private Vector2 offset;
    private Action<SceneObject>? layerChanged;
    private bool beyondReachLogged;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            foreach (var fixture in Fixtures)
                fixture.Friction = value;
        }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value;
            foreach (var fixture in Fixtures)
                fixture.Restitution = value;
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider is part of, or null when it is static.</summary>
    public RigidBody? AttachedBody => Host;

    /// <summary>Whether the collider's shapes are in the physics world now (started, enabled and active).</summary>
    public bool IsInWorld => IsBuilt;

    internal List<Fixture> Fixtures { get; } = [];

    internal RigidBody? Host { get; private set; }

    /// <summary>The body carrying this collider's fixtures when it has no rigid body.</summary>
    internal AetherBody? OwnStatic { get; set; }

    internal bool IsBuilt { get; private set; }

    internal bool RefreshPending { get; set; }

    internal bool ShapeDirty { get; private set; } = true;

    internal PhysicsWorld? World { get; private set; }

    internal long Id { get; private set; }

    internal bool WantsSimulation => !IsDestroyed && IsStarted && IsActiveAndEnabled;

    /// <summary>Built from another component's outline, which the world watches for changes.</summary>
    internal virtual bool FollowsOutline => false;

    internal virtual bool OutlineChanged() => false;

    internal void MarkShapeDirty() => ShapeChanged();

    /// <summary>
    /// Whether any of the shape's points lies beyond <see cref="Physics.MaxReach"/> from its
    /// body; the shape is then left out, and the first time that is logged.
    /// </summary>
    internal bool BeyondReach(IReadOnlyList<AetherVector> points)
    {
        foreach (var point in points)
        {
            if (ShapeFrame.WithinReach(point))
                continue;
            if (!beyondReachLogged)
                Log.Error($"The {GetType().Name} of '{Name}' reaches {MathF.Max(MathF.Abs(point.X), MathF.Abs(point.Y))} units from its body, beyond the {Physics.MaxReach} the physics can simulate (a size or scale out of all proportion); it is left out of the physics.");
            beyondReachLogged = true;
            return true;
        }
        return false;
    }

    /// <summary>Adds the Aether shapes of this collider, mapped into its body's frame.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, float density, List<Shape> shapes);

    /// <summary>Rebuilds the fixtures before the next step or query (size, points, offset changed).</summary>
    protected void ShapeChanged()
    {
        ShapeDirty = true;
        World?.RequestRefresh(this);
    }

    protected internal override void Awake()
    {
        World = SceneObject.Runtime.GetSystem<PhysicsWorld>();
        Id = World.NextColliderId();
        PhysicsNode.Of(SceneObject, World).Add(this);
        layerChanged = _ => RefreshFilter();
        SceneObject.LayerChanged += layerChanged;
    }

    protected internal override void Start() => World!.RequestRefresh(this);

    protected internal override void OnEnable()
    {
        if (IsStarted)
            World!.RequestRefresh(this);
    }

    protected internal override void OnDisable() => World?.RequestRefresh(this);

    protected internal override void OnDestroy()
    {
        if (SceneObject.Transform.Observer is PhysicsNode node)
            node.Remove(this);
        if (layerChanged != null)
            SceneObject.LayerChanged -= layerChanged;
        World?.ForgetIgnoredPairs(this);
        World?.RequestRefresh(this);
    }

    /// <summary>The nearest rigid body in the world on this object or an ancestor.</summary>
    internal RigidBody? FindHost()
    {
        for (var node = SceneObject; node != null; node = node.Parent)
        {
            var body = node.GetComponent<RigidBody>();
            if (body is { Body: not null })
                return body;
        }
        return null;
    }

    /// <summary>This collider's placement relative to the pose of the body that carries it.</summary>
    internal Matrix3x2 RelativeTo(RigidBody? host)
    {
        var (position, angle) = AetherMath.PoseOf(host?.Transform ?? Transform);
        Matrix3x2.Invert(AetherMath.PoseMatrix(position, angle), out var inverse);
        return AetherMath.PlaneMatrix(Transform) * inverse;
    }

    internal void Built(RigidBody? host, AetherBody? ownStatic)
    {
        Host = host;
        OwnStatic = ownStatic;
        IsBuilt = true;
        ShapeDirty = false;
    }

    /// <summary>Forgets the fixtures (removed with their body, or by the world); the own static body stays.</summary>
    internal void Unbuilt()
    {
        Fixtures.Clear();
        Host = null;
        IsBuilt = false;
    }

    internal Matrix3x2 BuiltRelative { get; set; }

    internal void ConfigureFixture(Fixture fixture)
    {
        fixture.Tag = this;
        fixture.IsSensor = isTrigger;
        fixture.Friction = friction;
        fixture.Restitution = bounciness;
        World!.ApplyFilter(fixture, SceneObject.Layer);
    }

    private void RefreshFilter()
    {
        foreach (var fixture in Fixtures)
            World!.ApplyFilter(fixture, SceneObject.Layer);
    }
}
