/*
 * Flattens the physics world into draw records for a debug overlay. CollectDebugShapes appends to
 * two lists owned by the caller: a DebugShape names its outline by start index and count in the
 * shared point list. Contact points come from a ring buffer that RememberContactPoint fills as
 * contacts begin, and stepCount decides when they are too old to show.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Engine;

// Debug geometry for the overlay: every fixture's outline, joint anchors, recent contact points.
public sealed partial class PhysicsWorld
{
    private const int RememberedContacts = 64;

    // Contact points stay on the overlay for a second of steps.
    private const int ContactLifetimeSteps = 50;

    /// <summary>
    /// Used as a ring together with recentContactSteps: the same index holds a point and the step
    /// it was recorded in. Once all 64 slots are full, the next point overwrites the oldest.
    /// </summary>
    private readonly Vector2[] recentContacts = new Vector2[RememberedContacts];
    private readonly long[] recentContactSteps = new long[RememberedContacts];
    private int recentContactCount;
    private int nextRecentContact;
    private long stepCount;

    /// <summary>Adds the world's shapes to <paramref name="shapes"/> and their outline points to <paramref name="points"/>.</summary>
    public void CollectDebugShapes(List<DebugShape> shapes, List<Vector2> points)
    {
        Flush();
        foreach (var body in world.BodyList)
        {
            if (!body.Enabled)
                continue;
            // Flags are worked out once per body; the trigger flag is added per fixture, since one
            // body can carry both solid and sensor fixtures.
            var flags = FlagsOf(body);
            foreach (var fixture in body.FixtureList)
                AddShape(body, fixture.Shape, fixture.IsSensor ? flags | DebugShapeFlags.Trigger : flags, shapes, points);
        }
        foreach (var joint in world.JointList)
        {
            if (!joint.Enabled || !joint.BodyA.Enabled || !joint.BodyB.Enabled)
                continue;
            // The record is added before its two points, so points.Count is still the index where
            // they will start.
            shapes.Add(new DebugShape(DebugShapeKind.Joint, DebugShapeFlags.None, points.Count, 2, joint.WorldAnchorB.ToNumerics(), 0f));
            points.Add(joint.WorldAnchorB.ToNumerics());
            points.Add(joint.WorldAnchorA.ToNumerics());
        }
        // Goes by slot, not by age. A point recorded at step 100 is shown up to step 150 and
        // skipped from 151, though it keeps its slot until overwritten.
        for (var i = 0; i < recentContactCount; i++)
        {
            if (stepCount - recentContactSteps[i] <= ContactLifetimeSteps)
                shapes.Add(new DebugShape(DebugShapeKind.Contact, DebugShapeFlags.None, 0, 0, recentContacts[i], 0f));
        }
    }

    private static DebugShapeFlags FlagsOf(AetherBody body)
    {
        var flags = body.BodyType switch
        {
            AetherBodyType.Static => DebugShapeFlags.Static,
            AetherBodyType.Kinematic => DebugShapeFlags.Kinematic,
            _ => DebugShapeFlags.None,
        };
        // A static body is not marked as sleeping, whatever its Awake says.
        return body.Awake || body.BodyType == AetherBodyType.Static ? flags : flags | DebugShapeFlags.Sleeping;
    }

    private static void AddShape(AetherBody body, Shape shape, DebugShapeFlags flags, List<DebugShape> shapes, List<Vector2> points)
    {
        // Taken before any point is added: with 10 points already in the list, a four-cornered
        // polygon gets start 10 and count 4.
        var first = points.Count;
        switch (shape)
        {
            case CircleShape circle:
                // A circle adds no outline points; its world centre and radius are enough to draw
                // it.
                shapes.Add(new DebugShape(DebugShapeKind.Circle, flags, first, 0, body.GetWorldPoint(circle.Position).ToNumerics(), circle.Radius));
                return;
            case PolygonShape polygon:
                foreach (var vertex in polygon.Vertices)
                    points.Add(body.GetWorldPoint(vertex).ToNumerics());
                shapes.Add(new DebugShape(DebugShapeKind.Polygon, flags, first, points.Count - first, points[first], 0f));
                return;
            case EdgeShape edge:
                points.Add(body.GetWorldPoint(edge.Vertex1).ToNumerics());
                points.Add(body.GetWorldPoint(edge.Vertex2).ToNumerics());
                shapes.Add(new DebugShape(DebugShapeKind.Polyline, flags, first, 2, points[first], 0f));
                return;
            case ChainShape chain:
                foreach (var vertex in chain.Vertices)
                    points.Add(body.GetWorldPoint(vertex).ToNumerics());
                shapes.Add(new DebugShape(DebugShapeKind.Polyline, flags, first, points.Count - first, points[first], 0f));
                return;
        }
    }

    private void RememberContactPoint(Vector2 point)
    {
        recentContacts[nextRecentContact] = point;
        recentContactSteps[nextRecentContact] = stepCount;
        // Wraps from slot 63 to 0, while the count below stops at 64 so that the reader stays
        // within the arrays.
        nextRecentContact = (nextRecentContact + 1) % RememberedContacts;
        recentContactCount = Math.Min(recentContactCount + 1, RememberedContacts);
    }
}
