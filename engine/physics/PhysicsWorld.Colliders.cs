using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Engine;

// Colliders: attaching their fixtures to the right body, rebuilding them, layers, waking.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> pendingColliders = [];
    private readonly List<Shape> scratchShapes = [];
    private readonly QueryReportFixtureDelegate wakeInBounds;

    internal void RequestRefresh(Collider collider)
    {
        if (collider.RefreshPending)
            return;
        collider.RefreshPending = true;
        pendingColliders.Add(collider);
    }

    /// <summary>Layer i is category bit i; it collides with the layer's row of the matrix.</summary>
    internal void ApplyFilter(Fixture fixture, int layer)
    {
        fixture.CollisionCategories = (Category)(1u << layer);
        fixture.CollidesWith = (Category)Runtime.Layers.CollisionMask(layer);
    }

    private void FlushColliders()
    {
        // Rebuilding may claim more colliders, so the list can grow while it is walked.
        for (var i = 0; i < pendingColliders.Count; i++)
        {
            var collider = pendingColliders[i];
            collider.RefreshPending = false;
            RefreshCollider(collider);
        }
        pendingColliders.Clear();
    }

    private void RefreshCollider(Collider collider)
    {
        if (!collider.WantsSimulation)
        {
            RemoveFixtures(collider);
            return;
        }
        var host = collider.FindHost();
        var relative = collider.RelativeTo(host);
        if (collider.IsBuilt && collider.Host == host && !collider.ShapeDirty && AetherMath.NearlyEqual(relative, collider.BuiltRelative))
        {
            if (host == null)
                MoveOwnStatic(collider);
            return;
        }
        var ownStatic = host == null ? collider.OwnStatic : null;
        RemoveFixtures(collider, keepOwnStatic: ownStatic != null);
        AetherBody target;
        if (host != null)
        {
            target = host.Body!;
        }
        else
        {
            var (position, angle) = AetherMath.PoseOf(collider.Transform);
            ownStatic ??= world.CreateBody(position.ToAether(), angle, AetherBodyType.Static);
            ownStatic.SetTransform(position.ToAether(), angle);
            target = ownStatic;
        }
        scratchShapes.Clear();
        collider.BuildShapes(new ShapeFrame(relative), collider.IsTrigger ? 0f : 1f, scratchShapes);
        foreach (var shape in scratchShapes)
        {
            var fixture = target.CreateFixture(shape);
            collider.ConfigureFixture(fixture);
            collider.Fixtures.Add(fixture);
        }
        scratchShapes.Clear();
        collider.Built(host, ownStatic);
        collider.BuiltRelative = relative;
        if (host != null)
        {
            host.Attached.Add(collider);
            RequestMass(host);
        }
        WakeAround(collider);
    }

    private void MoveOwnStatic(Collider collider)
    {
        var ownStatic = collider.OwnStatic!;
        var (position, angle) = AetherMath.PoseOf(collider.Transform);
        if (ownStatic.Position.ToNumerics() == position && ownStatic.Rotation == angle)
            return;
        WakeAround(collider);
        ownStatic.SetTransform(position.ToAether(), angle);
        WakeAround(collider);
    }

    private void RemoveFixtures(Collider collider, bool keepOwnStatic = false)
    {
        if (!collider.IsBuilt)
            return;
        // Bodies resting on a vanishing shape must not stay asleep in the air.
        WakeAround(collider);
        var host = collider.Host;
        foreach (var fixture in collider.Fixtures)
        {
            var body = fixture.Body;
            if (body?.World != null)
                body.Remove(fixture);
        }
        if (host != null)
        {
            host.Attached.Remove(collider);
            RequestMass(host);
        }
        var ownStatic = collider.OwnStatic;
        collider.Unbuilt();
        if (ownStatic == null || keepOwnStatic)
            return;
        collider.OwnStatic = null;
        if (ownStatic.World != null)
            world.Remove(ownStatic);
    }

    private void WakeAround(Collider collider)
    {
        foreach (var fixture in collider.Fixtures)
        {
            if (fixture.Body is not { Enabled: true })
                continue;
            for (var child = 0; child < fixture.Shape.ChildCount; child++)
            {
                fixture.GetAABB(out var bounds, child);
                world.QueryAABB(wakeInBounds, ref bounds);
            }
        }
    }

    private void WakeAround(AetherBody body)
    {
        foreach (var fixture in body.FixtureList)
        {
            for (var child = 0; child < fixture.Shape.ChildCount; child++)
            {
                fixture.GetAABB(out var bounds, child);
                world.QueryAABB(wakeInBounds, ref bounds);
            }
        }
    }

    private bool WakeFixture(Fixture fixture)
    {
        if (fixture.Body.BodyType != AetherBodyType.Static)
            fixture.Body.Awake = true;
        return true;
    }
}
