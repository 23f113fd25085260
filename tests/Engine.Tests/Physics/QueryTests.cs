/*
 * Checks the queries OverlapCircleAll and Raycast: which colliders they find, in what order, at
 * what distance and on which layers. The constructor looks up two layer indices, which the tests
 * shift into bit masks as 1 << index. A test places its colliders and runs a step so that they
 * join the world, then asks.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly TestRuntime test = new();

    public QueryTests()
    {
        // The indices come from the runtime's own layers by name, so the masks do not depend on
        // the order of the list.
        var layers = test.Runtime.Layers;
        Ground = layers.IndexOf("Ground");
        Obstacle = layers.IndexOf("Obstacle");
    }

    public void Dispose() => test.Dispose();

    private int Ground { get; }

    private int Obstacle { get; }

    [Theory]
    // The box spans (-1..1, -1..1); its corner is at (1, 1). A circle of radius 1 centred on the
    // diagonal at d from the corner overlaps the box exactly when d < 1.
    [InlineData(0.9f, true)]
    [InlineData(1.1f, false)]
    [InlineData(1.4f, false)]
    public void OverlapCircleSeesABoxNearItsCornerOnlyWhenTheShapesOverlap(float fromCorner, bool expected)
    {
        var box = PhysicsScene.StaticBox("box", Vector2.Zero, new Vector2(2f, 2f));
        test.Steps();
        // At 1.1 the centre is at about (1.78, 1.78), so the circle's bounding square reaches in
        // to 0.78 and overlaps the box although the circle does not. The same holds at 1.4, where
        // it reaches 0.99. A query that compared only bounds would fail both rows.
        var centre = new Vector2(1f, 1f) + (Vector2.Normalize(Vector2.One) * fromCorner);

        var found = Engine.Physics.OverlapCircleAll(centre, 1f);

        Assert.Equal(expected, found.Contains(box));
    }

    [Fact]
    public void OverlapCircleIncludesTriggersAndBodiesInCreationOrderAndHonoursTheMask()
    {
        var zone = PhysicsScene.StaticBox("zone", new Vector2(0.5f, 0f), Vector2.One, trigger: true);
        var box = PhysicsScene.Box("box", new Vector2(-0.5f, 0f), Vector2.One, gravityScale: 0f);
        var ball = PhysicsScene.Body("ball", new Vector2(0f, 0.8f), gravityScale: 0f).SceneObject.AddComponent<CircleCollider>();
        var far = PhysicsScene.StaticBox("far", new Vector2(9f, 0f), Vector2.One);
        box.SceneObject.Layer = Obstacle;
        test.Steps();

        // The zone is a trigger and is found all the same, unlike in a raycast.
        Assert.Equal([zone, box, ball], Engine.Physics.OverlapCircleAll(Vector2.Zero, 1f));
        Assert.Equal([box], Engine.Physics.OverlapCircleAll(Vector2.Zero, 1f, 1 << Obstacle));
        Assert.DoesNotContain(far, Engine.Physics.OverlapCircleAll(Vector2.Zero, 1f));

        // No step follows, so disabling a collider must take it out of the queries at once.
        box.Enabled = false;
        Assert.Equal([zone, ball], Engine.Physics.OverlapCircleAll(Vector2.Zero, 1f));
    }

    [Fact]
    public void RaycastFindsTheNearestSolidColliderOnTheMaskedLayers()
    {
        var near = PhysicsScene.StaticBox("near", new Vector2(0f, -2f), Vector2.One);
        var far = PhysicsScene.StaticBox("far", new Vector2(0f, -5f), Vector2.One);
        // Lies in front of the near box, so the ray has to pass through a trigger to reach it.
        PhysicsScene.StaticBox("zone", new Vector2(0f, -1f), Vector2.One, trigger: true);
        near.SceneObject.Layer = Obstacle;
        far.SceneObject.Layer = Ground;
        test.Steps();

        var any = Engine.Physics.Raycast(Vector2.Zero, -Vector2.UnitY);
        Assert.Same(near, any.Collider);
        // The near box's top is at -2 + 0.5 = -1.5, and the far one's at -5 + 0.5 = -4.5.
        Assert.Equal(1.5f, any.Distance, 3);
        Assert.Equal(new Vector2(0f, 1f), any.Normal);

        var ground = Engine.Physics.Raycast(Vector2.Zero, -Vector2.UnitY, 10f, 1 << Ground);
        Assert.Same(far, ground.Collider);
        Assert.Equal(4.5f, ground.Distance, 3);

        // The only collider on this layer is 4.5 away, beyond the length of 4. The hit converts to
        // false when nothing was found.
        Assert.False(Engine.Physics.Raycast(Vector2.Zero, -Vector2.UnitY, 4f, 1 << Ground));
        Assert.False(Engine.Physics.Raycast(Vector2.Zero, -Vector2.UnitY, 10f, 1 << test.Runtime.Layers.IndexOf("UI")));
    }

    [Fact]
    public void ARayStartingInsideAColliderHitsItAtDistanceZero()
    {
        var ground = PhysicsScene.Ground();
        test.Steps();

        // Starts 0.2 below the ground's surface at y = 0, already inside the collider.
        var hit = Engine.Physics.Raycast(new Vector2(3f, -0.2f), -Vector2.UnitY, 0.5f);

        Assert.Same(ground, hit.Collider);
        Assert.Equal(0f, hit.Distance);
    }

    [Fact]
    public void InactiveObjectsLeaveTheQueriesAndComeBackAtTheirTransform()
    {
        var box = PhysicsScene.StaticBox("box", new Vector2(0f, -2f), Vector2.One);
        test.Steps();
        box.SceneObject.SetActive(false);
        box.Transform.Position = new Vector3(0f, -3f, 0f);

        // No step has run since SetActive, so the object must leave the queries at once.
        Assert.False(Engine.Physics.Raycast(Vector2.Zero, -Vector2.UnitY));

        box.SceneObject.SetActive(true);
        test.Steps();
        // The top is now at -3 + 0.5; a box that came back at its old place would give 1.5.
        Assert.Equal(2.5f, Engine.Physics.Raycast(Vector2.Zero, -Vector2.UnitY).Distance, 3);
    }
}
