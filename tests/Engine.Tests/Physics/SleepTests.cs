/*
 * Checks when jointed bodies may sleep: at rest on their hinge limits they must, while swinging
 * they must not, and a blow must wake them. Both tests build the same loaded arm through
 * LoadedArm, with limits on or off, and step the shared runtime long enough for it to settle or
 * keep swinging. The sleep flags are then read from the bodies.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class SleepTests : IDisposable
{
    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    // An arm on a hinge to a fixed block, with a heavy weight slung from its tip.
    private (RigidBody Arm, RigidBody Weight, HingeJoint Hinge) LoadedArm(bool limits)
    {
        var anchor = PhysicsScene.Box("anchor", new Vector2(0f, 5f), new Vector2(0.5f, 0.5f), BodyType.Static).AttachedBodyOrOwn();
        var arm = PhysicsScene.Box("arm", new Vector2(1f, 5f), new Vector2(2f, 0.2f), mass: 5f).AttachedBodyOrOwn();
        var hinge = arm.SceneObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = anchor;
        // The arm is 2 long and centred at x = 1, so this local point is its left end, at the
        // block's centre (0, 5). The sling's anchor likewise puts the top of the weight at the
        // arm's tip, (2, 5).
        hinge.Anchor = new Vector2(-1f, 0f);
        hinge.UseLimits = limits;
        hinge.LowerLimit = -30f;
        hinge.UpperLimit = 30f;
        var weight = PhysicsScene.Box("weight", new Vector2(2f, 4.5f), new Vector2(0.4f, 0.4f), mass: 20f).AttachedBodyOrOwn();
        var sling = weight.SceneObject.AddComponent<HingeJoint>();
        sling.ConnectedBody = arm;
        sling.Anchor = new Vector2(0f, 0.5f);
        // The weight turns a little on its sling too, and then lies on a limit of its own.
        sling.UseLimits = limits;
        sling.LowerLimit = -10f;
        sling.UpperLimit = 10f;
        // The joint handed back is the sling. The arm's own hinge is read from its scene object.
        return (arm, weight, sling);
    }

    [Fact]
    public void BodiesRestingOnAHingeLimitFallAsleep()
    {
        var (arm, weight, _) = LoadedArm(limits: true);
        // The arm swings down onto its lower limit and the weight onto one of its own.
        test.Steps(50);
        Assert.False(arm.IsSleeping);

        test.Steps(150);

        Assert.InRange(arm.GetComponent<HingeJoint>()!.JointAngle, -32.5f, -29.5f);
        // As the arm tilts down by 30 degrees, a weight hanging upright turns the other way
        // relative to it, so the sling stops at its upper limit of 10.
        Assert.InRange(weight.GetComponent<HingeJoint>()!.JointAngle, 9.5f, 12.5f);
        Assert.True(arm.IsSleeping && weight.IsSleeping, $"asleep: arm {arm.IsSleeping}, weight {weight.IsSleeping}");
        var pose = (arm.Position, arm.Rotation, weight.Position);
        test.Steps(50);
        // The comparison is exact, so even a tiny drift of a sleeping body fails.
        Assert.Equal(pose, (arm.Position, arm.Rotation, weight.Position));
    }

    [Fact]
    public void ASwingingBodyStaysAwakeAndASleeperWakesWhenStruck()
    {
        var (arm, weight, _) = LoadedArm(limits: false);
        test.Steps(200);

        // These 200 steps match the total after which the limited arm is asleep in the other test.
        Assert.False(arm.IsSleeping || weight.IsSleeping, "the arm swings freely all the while");

        var (restingArm, restingWeight, _) = LoadedArm(limits: true);
        restingArm.SceneObject.Transform.Position += new Vector3(10f, 0f, 0f);
        restingWeight.SceneObject.Transform.Position += new Vector3(10f, 0f, 0f);
        test.Steps(250);
        Assert.True(restingWeight.IsSleeping);
        var stone = PhysicsScene.Box("stone", restingWeight.Position + new Vector2(0f, 1.5f), new Vector2(0.3f, 0.3f), mass: 5f).AttachedBodyOrOwn();
        test.Steps(40);

        Assert.False(restingWeight.IsSleeping, "a falling stone wakes the weight it lands on");
        // The stone started 1.5 above the weight, so a smaller gap shows that it really fell.
        Assert.True(stone.Position.Y < restingWeight.Position.Y + 1.4f);
    }
}
