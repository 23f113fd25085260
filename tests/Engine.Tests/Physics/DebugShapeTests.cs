/*
 * Builds a small scene, lets it settle and checks what PhysicsWorld.CollectDebugShapes reports for
 * it. The shapes land in one list and their vertices in a second list they share, where FirstPoint
 * and PointCount mark the run that belongs to a shape. The frames have to run before collecting,
 * because the Sleeping flag and the contact points depend on the simulated state.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class DebugShapeTests : IDisposable
{
    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void TheOverlayGeometryShowsShapesJointsAndContactsInWorldSpace()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box("box", new Vector2(3f, 0.5f), Vector2.One);
        var zone = new SceneObject("zone").AddComponent<CircleCollider>();
        zone.IsTrigger = true;
        zone.Radius = 0.5f;
        zone.Transform.Position = new Vector3(-3f, 4f, 0f);
        var arm = PhysicsScene.Box("arm", new Vector2(0f, 5f), new Vector2(1f, 0.2f), gravityScale: 0f);
        arm.SceneObject.AddComponent<HingeJoint>().Anchor = new Vector2(-0.5f, 0f);
        test.Steps(2);
        // Lifts the box 0.1 above its resting height of 0.5, so it has to land again; the 2.4
        // seconds that follow let it fall asleep.
        box.Transform.Position = new Vector3(3f, 0.6f, 0f);
        test.Steps(120);

        var shapes = new List<DebugShape>();
        var points = new List<Vector2>();
        test.Runtime.GetSystem<PhysicsWorld>().CollectDebugShapes(shapes, points);

        var circle = Assert.Single(shapes, s => s.Kind == DebugShapeKind.Circle);
        Assert.Equal(DebugShapeFlags.Trigger | DebugShapeFlags.Static, circle.Flags);
        Assert.Equal(new Vector2(-3f, 4f), circle.Centre);
        Assert.Equal(0.5f, circle.Radius);

        var polygons = shapes.FindAll(s => s.Kind == DebugShapeKind.Polygon);
        // The ground, the box and the arm; the zone is a circle.
        Assert.Equal(3, polygons.Count);
        Assert.Single(polygons, s => s.Flags == DebugShapeFlags.Static);
        // Finds the box by its upper right corner: centre (3, 0.5) plus half its size gives (3.5,
        // 1).
        var boxOutline = Assert.Single(polygons, s => points.GetRange(s.FirstPoint, s.PointCount).Exists(p => Vector2.Distance(p, new Vector2(3.5f, 1f)) < 0.02f));
        Assert.Equal(4, boxOutline.PointCount);
        Assert.Equal(DebugShapeFlags.Sleeping, boxOutline.Flags);

        var joint = Assert.Single(shapes, s => s.Kind == DebugShapeKind.Joint);
        Assert.Equal(2, joint.PointCount);
        Assert.InRange(Vector2.Distance(points[joint.FirstPoint], new Vector2(-0.5f, 5f)), 0f, 0.01f);

        // The box's landing was long ago; nothing touched since, so no contact point is shown.
        Assert.DoesNotContain(shapes, s => s.Kind == DebugShapeKind.Contact);
    }
}
