using System.Numerics;

namespace Engine.Tests;

public class LimbSolverTests
{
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
        goal.Transform.Position = new Vector3(1.2f * facing, 1.2f, 0f);
        var solver = hand.SceneObject.AddComponent<LimbSolver>();
        solver.Goal = goal;

        test.Frames(2);
        Assert.True(Vector3.Distance(hand.Position, goal.Transform.Position) < 1e-3f, $"hand at {hand.Position}");

        goal.SceneObject.SetActive(false);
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
            root.Transform.LocalPosition = new Vector3(0.05f * frame, -0.03f * frame, 0f);
            root.Transform.LocalEulerAngles = new Vector3(0f, 0f, 7f * frame);
            if (frame == 4)
                lower.LocalScale = new Vector3(1.4f, 1.4f, 1f);
            if (frame == 8)
                upper.SetParent(carrier.Transform);
            test.Frames(1);
            Assert.True(Vector3.Distance(hand.Position, goal.Transform.Position) < 1e-3f, $"frame {frame}: hand at {hand.Position}");
        }
    }

    private static Transform Bone(string name, Transform? parent, Vector3 localPosition)
    {
        var bone = new SceneObject(name);
        bone.Transform.SetParent(parent, keepWorld: false);
        bone.Transform.LocalPosition = localPosition;
        return bone.Transform;
    }
}
