/*
 * Tests a solver that bends a limb of three joints, upper, lower and end, so that the end lands on
 * an IkGoal. Bone chains the joints by parent, and the solver on the end joint is given only a
 * goal, so it works out the limb from the hierarchy. Three tests run frames and compare the end
 * joint's world position with the goal or with the limb's full reach. The last one calls LimbPose
 * directly and compares it with the transforms' own world values.
 */
using System.Numerics;

namespace Engine.Tests;

public class LimbSolverTests
{
    /// <summary>
    /// A facing of -1 mirrors the whole character through its root scale, so the solve must also
    /// work where turns run the other way.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void LimbReachesItsGoalOnlyWhileTheGoalIsActive(float facing)
    {
        using var test = new TestRuntime();
        var root = new SceneObject("Enemy");
        root.Transform.LocalScale = new Vector3(facing, 1f, 1f);
        var upper = Bone("ArmL", root.Transform, Vector3.Zero);
        var lower = Bone("ForearmL", upper, new Vector3(1f, 0f, 0f));
        var hand = Bone("HandL", lower, new Vector3(1f, 0f, 0f));
        var goal = new SceneObject("ArmLeftIK").AddComponent<IkGoal>();
        // About 1.7 from the shoulder (1.2 times the square root of 2), within the limb's reach of
        // 2, so the elbow has to bend.
        goal.Transform.Position = new Vector3(1.2f * facing, 1.2f, 0f);
        var solver = hand.SceneObject.AddComponent<LimbSolver>();
        solver.Goal = goal;

        test.Frames(2);
        Assert.True(Vector3.Distance(hand.Position, goal.Transform.Position) < 1e-3f, $"hand at {hand.Position}");

        goal.SceneObject.SetActive(false);
        // The solved pose stays in the bones, so it is cleared by hand. If the solver still ran it
        // would bend them again; left alone, the arm lies straight and the hand is at 2 along the
        // facing side.
        upper.LocalRotation = Quaternion.Identity;
        lower.LocalRotation = Quaternion.Identity;
        test.Frames(2);
        Assert.Equal(new Vector3(2f * facing, 0f, 0f), hand.Position);
    }

    [Fact]
    public void GoalOutOfReachStretchesTheLimbTowardIt()
    {
        using var test = new TestRuntime();
        var upper = Bone("LegL", null, Vector3.Zero);
        var lower = Bone("Shin", upper, new Vector3(1f, 0f, 0f));
        var foot = Bone("FootL", lower, new Vector3(1f, 0f, 0f));
        var goal = new SceneObject("LegLeftIK").AddComponent<IkGoal>();
        // The goal is 5 away and the two bones reach 1 + 1 = 2, so the foot should end straight
        // below the hip at 0, -2.
        goal.Transform.Position = new Vector3(0f, -5f, 0f);
        foot.SceneObject.AddComponent<LimbSolver>().Goal = goal;

        test.Frames(1);

        Assert.Equal(0f, foot.Position.X, 2);
        Assert.Equal(-2f, foot.Position.Y, 2);
    }

    // The joints below the upper bone are stale when the solve runs (their character moved and
    // turned, a bone was rescaled, the limb was hung under another parent): the hand still
    // lands on the goal every frame.
    [Fact]
    public void LimbReachesItsGoalAsItsCharacterMovesAndItsBonesChange()
    {
        using var test = new TestRuntime();
        var root = new SceneObject("Enemy");
        var upper = Bone("ArmL", root.Transform, Vector3.Zero);
        var lower = Bone("ForearmL", upper, new Vector3(1f, 0f, 0f));
        var hand = Bone("HandL", lower, new Vector3(1f, 0f, 0f));
        var goal = new SceneObject("ArmLeftIK").AddComponent<IkGoal>();
        goal.Transform.Position = new Vector3(1f, 1.5f, 0f);
        hand.SceneObject.AddComponent<LimbSolver>().Goal = goal;
        var carrier = new SceneObject("Carrier");
        carrier.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        for (var frame = 0; frame < 12; frame++)
        {
            // The goal stays still while the character moves away and turns 7 degrees more each
            // frame, so the previous frame's joint angles no longer fit.
            root.Transform.LocalPosition = new Vector3(0.05f * frame, -0.03f * frame, 0f);
            root.Transform.LocalEulerAngles = new Vector3(0f, 0f, 7f * frame);
            // The hand hangs under the lower bone, so this scale lengthens the second segment from
            // 1 to 1.4.
            if (frame == 4)
                lower.LocalScale = new Vector3(1.4f, 1.4f, 1f);
            // The carrier is mirrored in x and is not part of the character, so from the next
            // frame the root's moves no longer carry the limb.
            if (frame == 8)
                upper.SetParent(carrier.Transform);
            test.Frames(1);
            Assert.True(Vector3.Distance(hand.Position, goal.Transform.Position) < 1e-3f, $"frame {frame}: hand at {hand.Position}");
        }
    }

    // A solve reads its joints without refreshing them: they are where a refresh puts them, to
    // the bit, in a limb that only turns about z (worked out in two dimensions) and in one under
    // a root turned about y, with every joint stale, the lower two only, or none.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheJointsASolveReadsAreWhereARefreshPutsThem(bool rootTurnsAboutY)
    {
        using var test = new TestRuntime();
        // The fixed seed gives the same poses on every run, so a failing round can be repeated.
        var rng = new Random(5);
        float Between(float low, float high) => low + ((float)rng.NextDouble() * (high - low));
        var root = new SceneObject("Enemy").Transform;
        var upper = Bone("ArmL", root, new Vector3(0.3f, 0.7f, 0f));
        var lower = Bone("ForearmL", upper, new Vector3(0.9f, 0.1f, 0f));
        var hand = Bone("HandL", lower, new Vector3(0.8f, -0.2f, 0.1f));
        for (var round = 0; round < 30; round++)
        {
            root.SetLocalPositionAndRotation(new Vector3(Between(-3f, 3f), Between(-3f, 3f), 0f), Rotations.FromEuler(new Vector3(0f, rootTurnsAboutY ? 180f : 0f, Between(-180f, 180f))));
            // The sign flips every other round while the joints' staleness follows a cycle of
            // three, so the 30 rounds cover each of the six pairings five times.
            root.LocalScale = new Vector3(Between(0.5f, 2f) * (round % 2 == 0 ? -1f : 1f), Between(0.5f, 2f), 1f);
            upper.LocalRotation = Rotations.FromZ(Between(-180f, 180f));
            upper.LocalScale = new Vector3(Between(0.5f, 2f), Between(0.5f, 2f), 1f);
            // Reading LocalToWorld refreshes a joint. Here only the upper bone is refreshed before
            // the lower one changes; further down, the hand is read after the last change, which
            // leaves nothing stale; in the remaining rounds neither read happens.
            if (round % 3 == 1)
                _ = upper.LocalToWorld;
            lower.LocalRotation = Rotations.FromZ(Between(-180f, 180f));
            lower.LocalScale = new Vector3(Between(0.5f, 2f), Between(-2f, -0.5f), 1f);
            if (round % 3 == 2)
                _ = hand.LocalToWorld;

            // Must come before the checks: they read world positions, which would refresh the
            // joints and hide a wrong result for stale ones.
            upper.LimbPose(hand, out var upperPosition, out var middlePosition, out var endPosition, out var upperScale);

            Assert.Equal(Flat(upper.Position), upperPosition);
            Assert.Equal(Flat(lower.Position), middlePosition);
            Assert.Equal(Flat(hand.Position), endPosition);
            Assert.Equal(upper.LossyScale, upperScale);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Parents first and places second, so the position given is always relative to the parent; a
    /// null parent makes the bone a root.
    /// </summary>
    private static Transform Bone(string name, Transform? parent, Vector3 localPosition)
    {
        var bone = new SceneObject(name);
        bone.Transform.SetParent(parent, keepWorld: false);
        bone.Transform.LocalPosition = localPosition;
        return bone.Transform;
    }
}
