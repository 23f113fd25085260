/*
 * Checks HingeJoint in a running simulation: limits, motor, anchors, loss of the connected body
 * and anchors too far out to simulate. A hinge component is set up first and its joint is made
 * when frames run, which Built shows. Anchor is local to the hinge's own body, ConnectedAnchor is
 * local to the connected body or in world space without one, and WorldAnchor tells where the pivot
 * is now. Pendulum builds the scene that several tests share.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class JointTests : IDisposable
{
    /// <summary>
    /// The log is captured because the last test looks for the message about an anchor out of
    /// range.
    /// </summary>
    private readonly TestRuntime test = new(captureLog: true);

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The arm is 2 long and centred at (1, 5), so its anchor (-1, 0) puts the pivot on its left
    /// end at (0, 5), the centre of the static anchor. It starts level, at joint angle 0. No step
    /// is run here, so a caller can still change the settings before the joint is made.
    /// </summary>
    private (RigidBody Anchor, RigidBody Arm, HingeJoint Hinge) Pendulum(float lower, float upper)
    {
        var anchor = PhysicsScene.Box("anchor", new Vector2(0f, 5f), new Vector2(0.5f, 0.5f), BodyType.Static).AttachedBodyOrOwn();
        var arm = PhysicsScene.Box("arm", new Vector2(1f, 5f), new Vector2(2f, 0.2f), mass: 5f).AttachedBodyOrOwn();
        var hinge = arm.SceneObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = anchor;
        hinge.Anchor = new Vector2(-1f, 0f);
        hinge.UseLimits = true;
        hinge.LowerLimit = lower;
        hinge.UpperLimit = upper;
        return (anchor, arm, hinge);
    }

    [Theory]
    [InlineData(-20f, 20f)]
    [InlineData(-45f, 0f)]
    public void HingeLimitsHoldUnderLoad(float lower, float upper)
    {
        var (_, arm, hinge) = Pendulum(lower, upper);
        // A heavy weight hangs from the arm's tip on a hinge of its own.
        var weight = PhysicsScene.Box("weight", new Vector2(2f, 4.5f), new Vector2(0.4f, 0.4f), mass: 20f).AttachedBodyOrOwn();
        var sling = weight.SceneObject.AddComponent<HingeJoint>();
        sling.ConnectedBody = arm;
        // Half a unit above the weight's centre at (2, 4.5) is (2, 5), the right tip of the arm.
        sling.Anchor = new Vector2(0f, 0.5f);
        test.Steps(150);

        // The load holds the arm on its lower limit; Aether's soft limit gives way by a degree or two.
        Assert.InRange(hinge.JointAngle, lower - 2.5f, lower + 0.5f);
        // The two agree because the static anchor does not turn and the arm started at rotation 0.
        Assert.Equal(hinge.JointAngle, arm.Rotation, 1);
        Assert.InRange(Vector2.Distance(hinge.WorldAnchor, new Vector2(0f, 5f)), 0f, 0.05f);
        var tip = arm.Transform.TransformPoint(new Vector3(1f, 0f, 0f));
        Assert.InRange(Vector2.Distance(sling.WorldAnchor, new Vector2(tip.X, tip.Y)), 0f, 0.05f);
    }

    [Fact]
    public void TheConnectedPoseDoesNotJumpWhenTheHingeIsMade()
    {
        var anchor = PhysicsScene.Box("anchor", new Vector2(0f, 5f), Vector2.One, gravityScale: 0f).AttachedBodyOrOwn();
        var arm = PhysicsScene.Box("arm", new Vector2(1.3f, 4.2f), new Vector2(1f, 0.3f), gravityScale: 0f).AttachedBodyOrOwn();
        arm.Rotation = 30f;
        test.Steps();

        var hinge = arm.SceneObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = anchor;
        hinge.UseLimits = true;
        test.Steps();
        Assert.NotNull(hinge.Built);
        test.Steps(4);

        Assert.Equal(1.3f, arm.Position.X, 3);
        Assert.Equal(4.2f, arm.Position.Y, 3);
        Assert.Equal(30f, arm.Rotation, 2);
        // The arm stands at 30 degrees, yet the joint angle is 0: it counts from the pose the two
        // bodies had when the hinge was made.
        Assert.Equal(0f, hinge.JointAngle, 2);
        // The hinge worked this out itself: the arm's (1.3, 4.2) seen from the anchor body at (0,
        // 5) is (1.3, -0.8).
        Assert.InRange(Vector2.Distance(new Vector2(1.3f, -0.8f), hinge.ConnectedAnchor), 0f, 1e-4f);
    }

    [Fact]
    public void PinningTheAnchorsToThePivotsMovesThePartOntoItsParent()
    {
        var anchor = PhysicsScene.Body("anchor", new Vector2(0f, 5f), BodyType.Static);
        var arm = PhysicsScene.Box("arm", new Vector2(1f, 5f), new Vector2(0.5f, 0.5f), gravityScale: 0f).AttachedBodyOrOwn();
        var hinge = arm.SceneObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = anchor;
        test.Steps();

        // Turned off so that the connected anchor set next is used as given. Both pivots are then
        // the bodies' origins, one unit apart, and the joint has to pull the arm over.
        hinge.AutoConfigureConnectedAnchor = false;
        hinge.ConnectedAnchor = Vector2.Zero;
        hinge.Anchor = Vector2.Zero;
        test.Steps(100);

        Assert.InRange(Vector2.Distance(arm.Position, new Vector2(0f, 5f)), 0f, 0.05f);
    }

    [Fact]
    public void DestroyingTheConnectedBodyRemovesTheJointButKeepsTheComponent()
    {
        var (anchor, arm, hinge) = Pendulum(-5f, 5f);
        test.Steps(20);
        // Shows that the limits held the arm up before its anchor is destroyed.
        Assert.InRange(arm.Position.Y, 4.8f, 5.2f);

        Objects.Destroy(anchor.SceneObject);
        test.Steps(50);

        Assert.False(hinge.IsDestroyed);
        Assert.Null(hinge.ConnectedBody);
        // The arm's centre is 1 from the pivot at y = 5, so while hinged it could not get below 4.
        Assert.True(arm.Position.Y < 3f, "the arm falls once its anchor is gone");
    }

    [Fact]
    public void AMotorTurnsTheHingeAtItsSpeed()
    {
        var (_, arm, hinge) = Pendulum(0f, 0f);
        arm.GravityScale = 0f;
        // Pendulum turned on limits of 0 to 0, which would lock the hinge against the motor.
        hinge.UseLimits = false;
        hinge.UseMotor = true;
        hinge.MotorSpeed = 90f;
        test.Steps(50);

        Assert.Equal(90f, arm.AngularVelocity, 0);
        // One second at 90 degrees per second comes to about 90; the range leaves room for the
        // motor to get up to speed.
        Assert.InRange(hinge.JointAngle, 80f, 92f);
    }

    [Fact]
    public void WithoutAConnectedBodyTheHingePinsToAWorldPoint()
    {
        var arm = PhysicsScene.Box("arm", new Vector2(1f, 5f), new Vector2(2f, 0.2f)).AttachedBodyOrOwn();
        var hinge = arm.SceneObject.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector2(-1f, 0f);
        test.Steps(100);

        Assert.InRange(Vector2.Distance(hinge.WorldAnchor, new Vector2(0f, 5f)), 0f, 0.05f);
        // With no connected body the connected anchor is a world point, here (1, 5) + (-1, 0).
        Assert.Equal(new Vector2(0f, 5f), hinge.ConnectedAnchor);
        Assert.True(arm.Position.Y < 4.5f);
    }

    [Theory]
    [InlineData(-2147483649f, 0f, true)]
    [InlineData(0f, 3e9f, false)]
    public void AHingeWithAnAnchorBeyondTheWorldIsLeftOutAndItsBodiesStayFinite(float x, float y, bool own)
    {
        var (anchor, arm, hinge) = Pendulum(-45f, 45f);
        // The flag picks which anchor is out of range: the arm's own, with the connected one
        // worked out from it, or the connected one, which needs the automatic setting off to
        // count.
        hinge.AutoConfigureConnectedAnchor = own;
        if (own)
            hinge.Anchor = new Vector2(x, y);
        else
            hinge.ConnectedAnchor = new Vector2(x, y);
        test.Steps(60);

        Assert.Null(hinge.Built);
        Assert.True(Log.Contains("The joint on 'arm' has an anchor beyond the 100000 units the physics can simulate; it is left out."));
        foreach (var body in new[] { anchor, arm })
            Assert.True(float.IsFinite(body.Position.X) && float.IsFinite(body.Position.Y) && float.IsFinite(body.Rotation), $"{body.Name} at {body.Position}");
        // Hinged at y = 5 with its centre 1 away, the arm could hang no lower than 4.
        Assert.True(arm.Position.Y < 4f, "the arm falls, held by nothing");
    }
}
