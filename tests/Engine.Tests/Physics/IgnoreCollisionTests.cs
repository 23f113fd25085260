/*
 * Checks that Engine.Physics.IgnoreCollision turns contact off and on again for one pair of
 * colliders, and what GetIgnoreCollision and Overlap say about such a pair. The tests change the
 * ignore between steps and read the outcome from positions, from the queries or from a
 * ContactProbe on the moving object.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class IgnoreCollisionTests : IDisposable
{
    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void AnIgnoredPairPassesThroughEachOtherAndMeetsAgainOnceTheIgnoreIsLifted()
    {
        var wall = PhysicsScene.StaticBox("wall", new Vector2(0f, 0f), new Vector2(0.5f, 4f));
        var other = PhysicsScene.StaticBox("other wall", new Vector2(3f, 0f), new Vector2(0.5f, 4f));
        var ball = PhysicsScene.Box("ball", new Vector2(-2f, 0f), new Vector2(0.4f, 0.4f), gravityScale: 0f);
        var probe = ball.SceneObject.AddComponent<ContactProbe>();
        var body = ball.GetComponent<RigidBody>()!;
        body.Velocity = new Vector2(5f, 0f);
        test.Steps();
        // The ball is still near x = -1.9, short of the wall's face at -0.25, so no contact has
        // begun that the probe could have recorded.
        Engine.Physics.IgnoreCollision(ball, wall);
        Engine.Physics.IgnoreCollision(ball, other);

        test.Steps(40);
        // 41 steps of 0.1 take the ball from -2 to about 2.1: past the first wall, but not yet at
        // the second, whose near face is at 2.75.
        Assert.True(body.Position.X is > 0.5f and < 2.5f, $"the ball is at {body.Position}");
        // Asked in the opposite order from the call that set it, since the ignore belongs to the
        // pair.
        Assert.True(Engine.Physics.GetIgnoreCollision(wall, ball));
        Assert.Empty(probe.Collisions);

        // Lifted while the two overlap nowhere: the next wall stops the ball again.
        Engine.Physics.IgnoreCollision(ball, other, false);
        test.Steps(40);
        Assert.True(body.Position.X < 2.75f, $"the ball went through to {body.Position}");
        Assert.Equal("other wall", Assert.Single(probe.Collisions).OtherObject.Name);
    }

    [Fact]
    public void LiftingTheIgnoreWhileTheTwoOverlapPushesThemApartAndOverlapSaysSo()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box("box", new Vector2(0f, 2f), Vector2.One);
        var crate = PhysicsScene.Box("crate", new Vector2(0.3f, 2.2f), Vector2.One);
        Engine.Physics.IgnoreCollision(box, crate);
        test.Steps(2);
        // The centres are only 0.3 and 0.2 apart for boxes of size 1, and Overlap reports this
        // even while their collision is ignored.
        Assert.True(Engine.Physics.Overlap(box, crate));

        Engine.Physics.IgnoreCollision(box, crate, false);
        test.Steps(100);

        Assert.False(Engine.Physics.Overlap(box, crate));
    }

    [Fact]
    public void ADestroyedColliderLeavesItsIgnoredPairs()
    {
        var a = PhysicsScene.Box("a", Vector2.Zero, Vector2.One);
        var b = PhysicsScene.Box("b", new Vector2(3f, 0f), Vector2.One);
        test.Steps();
        Engine.Physics.IgnoreCollision(a, b);
        // Makes sure that b had joined, so that the last check shows it leaving.
        Assert.True(b.IsInWorld);
        Objects.Destroy(b.SceneObject);
        test.Steps(2);

        Assert.False(Engine.Physics.GetIgnoreCollision(a, b));
        Assert.False(b.IsInWorld);
    }
}
