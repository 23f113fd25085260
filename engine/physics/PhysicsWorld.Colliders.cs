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
    private readonly List<Collider> outlineFollowers = [];
    private readonly QueryReportFixtureDelegate wakeInBounds;

    internal void RequestRefresh(Collider collider)
    {
        if (collider.RefreshPending)
            return;
        collider.RefreshPending = true;
        pendingColliders.Add(collider);
        (collider.SceneObject.Transform.Observer as PhysicsNode)?.Wake();
    }

    /// <summary>Layer i is category bit i; it collides with the layer's row of the matrix.</summary>
    internal void ApplyFilter(Fixture fixture, int layer)
    {
        fixture.CollisionCategories = (Category)(1u << layer);
        fixture.CollidesWith = (Category)Runtime.Layers.CollisionMask(layer);
    }

    private void FlushColliders()
    {
        foreach (var follower in outlineFollowers)
        {
            if (follower.OutlineChanged())
                follower.MarkShapeDirty();
        }
        // Rebuilding may claim more colliders, so the list can grow while it is walked.
        for (var i = 0; i < pendingColliders.Count; i++)
        {
            var collider = pendingColliders[i];
            collider.RefreshPending = false;
            RefreshCollider(collider);
            (collider.SceneObject.Transform.Observer as PhysicsNode)?.Reassess();
        }
        pendingColliders.Clear();
    }

    private void RefreshCollider(Collider collider)
    {
        if (!collider.WantsSimulation)
        {
            RemoveFixtures(collider);
            outlineFollowers.Remove(collider);
            return;
        }
        var host = collider.FindHost();
        var relative = collider.RelativeTo(host);
        var sameBody = collider.IsBuilt && collider.Host == host;
        if (sameBody && !collider.ShapeDirty && AetherMath.NearlyEqual(relative, collider.BuiltRelative))
        {
            if (host == null)
                MoveOwnStatic(collider);
            return;
        }
        scratchShapes.Clear();
        collider.BuildShapes(new ShapeFrame(relative), collider.IsTrigger ? 0f : 1f, scratchShapes);
        var skipContinuous = host == null && TooThickToCross(scratchShapes);
        collider.OwnStatic?.IgnoreCCD = skipContinuous;
        if (sameBody && Reshape(collider, scratchShapes))
        {
            scratchShapes.Clear();
            collider.Built(host, collider.OwnStatic);
            collider.BuiltRelative = relative;
            // Setting the pose again moves the broad-phase proxies to the new outlines.
            if (host != null)
            {
                host.Body!.SetTransform(host.Body.Position, host.Body.Rotation);
                RequestMass(host);
            }
            else
            {
                var (position, angle) = AetherMath.PoseOf(collider.Transform);
                collider.OwnStatic!.SetTransform(position.ToAether(), angle);
            }
            WakeAround(collider);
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
            ownStatic.IgnoreCCD = skipContinuous;
            ownStatic.SetTransform(position.ToAether(), angle);
            target = ownStatic;
        }
        // Every filter write on a fixture in the broad phase touches its proxies again, and every
        // touch is one more search of the tree in the next step's hunt for new contacts (the same
        // pairs found over). A body with no fixture yet takes its first ones switched off, so
        // they join the broad phase once, configured, when it is switched back on.
        var quietJoin = target.Enabled && target.FixtureList.Count == 0;
        if (quietJoin)
            target.Enabled = false;
        foreach (var shape in scratchShapes)
        {
            var fixture = target.CreateFixture(shape);
            collider.ConfigureFixture(fixture);
            collider.Fixtures.Add(fixture);
        }
        if (quietJoin)
            target.Enabled = true;
        scratchShapes.Clear();
        collider.Built(host, ownStatic);
        collider.BuiltRelative = relative;
        if (host != null)
        {
            host.Attached.Add(collider);
            RequestMass(host);
        }
        if (collider.FollowsOutline && !outlineFollowers.Contains(collider))
            outlineFollowers.Add(collider);
        WakeAround(collider);
    }

    // A new size or placement on the same body changes the existing shapes, so the contacts
    // they have stay (no exit and enter again); a different set of pieces is rebuilt instead.
    private bool Reshape(Collider collider, List<Shape> shapes)
    {
        var fixtures = collider.Fixtures;
        if (fixtures.Count == 0 || fixtures.Count != shapes.Count || fixtures[0].IsSensor != collider.IsTrigger)
            return false;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (fixtures[i].Shape.GetType() != shapes[i].GetType() || shapes[i] is ChainShape)
                return false;
        }
        for (var i = 0; i < shapes.Count; i++)
        {
            ForgetProxies(fixtures[i]);
            switch (fixtures[i].Shape, shapes[i])
            {
                case (PolygonShape polygon, PolygonShape changed):
                    polygon.Vertices = changed.Vertices;
                    break;
                case (CircleShape circle, CircleShape changed):
                    circle.Radius = changed.Radius;
                    circle.Position = changed.Position;
                    break;
                case (EdgeShape edge, EdgeShape changed):
                    edge.Vertex1 = changed.Vertex1;
                    edge.Vertex2 = changed.Vertex2;
                    break;
            }
        }
        return true;
    }

    // A moving body travels at most MaxTranslation in a step, so it cannot cross a static shape
    // at least twice that thick without being caught inside and pushed back out. Such shapes
    // (thick ground) skip continuous collision, which spares Aether's allocation per contact
    // and step while ragdolls lie on them.
    private static bool TooThickToCross(List<Shape> shapes)
    {
        var least = 2f * nkast.Aether.Physics2D.Settings.MaxTranslation;
        foreach (var shape in shapes)
        {
            if (MinimumWidth(shape) < least)
                return false;
        }
        return shapes.Count > 0;
    }

    private static float MinimumWidth(Shape shape)
    {
        if (shape is CircleShape circle)
            return 2f * circle.Radius;
        if (shape is not PolygonShape polygon)
            return 0f;
        // A convex polygon is narrowest across one of its edges.
        var narrowest = float.MaxValue;
        for (var i = 0; i < polygon.Normals.Count; i++)
        {
            var normal = polygon.Normals[i];
            var min = float.MaxValue;
            var max = float.MinValue;
            foreach (var vertex in polygon.Vertices)
            {
                var along = (vertex.X * normal.X) + (vertex.Y * normal.Y);
                min = MathF.Min(min, along);
                max = MathF.Max(max, along);
            }
            narrowest = MathF.Min(narrowest, max - min);
        }
        return narrowest;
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
            ForgetProxies(fixture);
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
            if (fixture.Body is { Enabled: true })
                WakeAround(fixture);
        }
    }

    private void WakeAround(AetherBody body)
    {
        foreach (var fixture in body.FixtureList)
            WakeAround(fixture);
    }

    // The bounds come from the shape at the body's pose: the fixture's own stored bounds are
    // not refreshed when a body is moved outside the step.
    private void WakeAround(Fixture fixture)
    {
        fixture.Body.GetTransform(out var pose);
        for (var child = 0; child < fixture.Shape.ChildCount; child++)
        {
            fixture.Shape.ComputeAABB(out var bounds, ref pose, child);
            world.QueryAABB(wakeInBounds, ref bounds);
        }
    }

    private bool WakeFixture(Fixture fixture)
    {
        if (fixture.Body.BodyType != AetherBodyType.Static)
            fixture.Body.Awake = true;
        return true;
    }
}
