using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class ContinuousCollisionTests
{
    // Thin floors keep continuous collision; thick ones skip it and still stop the fastest body.
    [Theory]
    [InlineData(0.1f)]
    [InlineData(3.9f)]
    [InlineData(4f)]
    [InlineData(6f)]
    public void AFastSmallBodyNeverPassesThroughAStaticFloor(float thickness)
    {
        using var test = new TestRuntime();
        PhysicsScene.StaticBox("Floor", new Vector2(0f, -thickness / 2f), new Vector2(20f, thickness));
        var ball = PhysicsScene.Body("Ball", new Vector2(0f, 3f));
        ball.SceneObject.AddComponent<CircleCollider>().Radius = 0.1f;
        test.Steps(1);
        ball.Velocity = new Vector2(0f, -100f);

        test.Steps(30);

        Assert.InRange(ball.Position.Y, 0f, 0.2f);
    }
}
