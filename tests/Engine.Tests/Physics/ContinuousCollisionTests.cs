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

    // A bullet at rest sweeps nothing; thrown, it must still stop at a thin loose plank.
    [Fact]
    public void ABulletThrownFromRestStopsAtAThinLoosePlank()
    {
        using var test = new TestRuntime();
        var plank = PhysicsScene.Box("Plank", new Vector2(3f, 0f), new Vector2(0.05f, 2f), mass: 50f, gravityScale: 0f);
        var ball = PhysicsScene.Body("Ball", Vector2.Zero, gravityScale: 0f);
        ball.IsBullet = true;
        ball.SceneObject.AddComponent<CircleCollider>().Radius = 0.1f;
        test.Steps(10);
        ball.Velocity = new Vector2(150f, 0f);

        test.Steps(5);

        Assert.True(ball.Position.X < plank.Transform.Position.X, $"the ball went through to x = {ball.Position.X}");
    }
}
