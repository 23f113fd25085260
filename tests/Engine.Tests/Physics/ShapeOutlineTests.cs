using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class ShapeOutlineTests : IDisposable
{
    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void APolygonColliderFollowsTheOutlineOfItsShapeRenderer()
    {
        var ground = new SceneObject("ground");
        var shape = ground.AddComponent<ShapeRenderer>();
        shape.SetPoints([new(-2f, -1f), new(-2f, 1f), new(2f, 1f), new(2f, -1f)]);
        ground.AddComponent<PolygonCollider>().UseShapeOutline = true;
        test.Steps();
        Assert.Equal(4f, Engine.Physics.Raycast(new Vector2(0f, 5f), -Vector2.UnitY).Distance, 3);

        // A hill grows on the shape: the collider takes the new outline before the next step.
        shape.SetPoints([new(-2f, -1f), new(-2f, 1f), new(0f, 3f), new(2f, 1f), new(2f, -1f)]);
        test.Steps();

        Assert.Equal(2f, Engine.Physics.Raycast(new Vector2(0f, 5f), -Vector2.UnitY).Distance, 3);
        Assert.Equal(4f, Engine.Physics.Raycast(new Vector2(-1.99f, 5f), -Vector2.UnitY).Distance, 1);
    }

    [Fact]
    public void AnEdgeColliderFollowsAnOpenShape()
    {
        var line = new SceneObject("line");
        var shape = line.AddComponent<ShapeRenderer>();
        shape.Closed = false;
        shape.SetPoints([new(-3f, 0f), new(0f, -1f), new(3f, 0f)]);
        line.AddComponent<EdgeCollider>().UseShapeOutline = true;
        test.Steps();

        var hit = Engine.Physics.Raycast(new Vector2(0f, 4f), -Vector2.UnitY);

        Assert.Equal(5f, hit.Distance, 3);
    }
}
