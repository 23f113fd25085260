using System.Numerics;

namespace Engine.Tests;

public class AnimatorSystemTests
{
    // Each character's clip swings its arm and moves its goal, every frame, and switches on its
    // helper (where it has one) a quarter second in.
    private const string Controller = """
        {
          "layers": [{"name": "Base", "default": "Sway", "states": [{"name": "Sway", "clip": "sway"}]}],
          "clips": {
            "sway": {"length": 1, "curves": [
              {"path": "Arm", "property": "rotation", "keys": [[0, 0], [0.5, 40], [1, 0]]},
              {"path": "Helper", "property": "active", "keys": [[0, 0], [0.25, 1]], "interpolation": "step"},
              {"path": "Goal", "property": "position", "keys": [[0, 1.5, 0.5], [0.5, 0.5, 1.5], [1, 1.5, 0.5]]}
            ]}
          }
        }
        """;

    public enum Case
    {
        GoalMovedByTheLaterAnimator,
        LimbPosedByTheLaterAnimator,
        GoalHandedToTheLaterCharacter,
        GoalHungUnderTheLaterCharacter,
    }

    // Two characters, their animators enabled one after the other; a hand reaches for a goal
    // whose pose one of them sets. However the limb, the goal and the animators are arranged,
    // or rearranged while playing, the hand is on the goal where that frame's animators left it.
    [Theory]
    [InlineData(Case.GoalMovedByTheLaterAnimator)]
    [InlineData(Case.LimbPosedByTheLaterAnimator)]
    [InlineData(Case.GoalHandedToTheLaterCharacter)]
    [InlineData(Case.GoalHungUnderTheLaterCharacter)]
    public void LimbReachesItsGoalAfterEveryAnimatorThatMovesEither(Case arrangement)
    {
        using var assets = new TestAssets();
        assets.File("animations/sway.json", Controller);
        using var test = new TestRuntime(assets.Options);
        var first = Character("First");
        var second = Character("Second");
        var target = new SceneObject("Target").AddComponent<IkGoal>();
        target.Transform.Position = new Vector3(1f, 1f, 0f);
        var (hand, goal) = arrangement switch
        {
            Case.GoalMovedByTheLaterAnimator => (first.Hand, second.Goal),
            Case.LimbPosedByTheLaterAnimator => (second.Hand, first.Goal),
            Case.GoalHandedToTheLaterCharacter => (first.Hand, first.Goal),
            _ => (first.Hand, target),
        };
        var solver = hand.SceneObject.AddComponent<LimbSolver>();
        solver.Goal = goal;

        for (var frame = 0; frame < 20; frame++)
        {
            if (frame == 6 && arrangement == Case.GoalHandedToTheLaterCharacter)
                solver.Goal = second.Goal;
            if (frame == 6 && arrangement == Case.GoalHungUnderTheLaterCharacter)
            {
                target.Transform.SetParent(second.Goal.Transform, keepWorld: false);
                target.Transform.LocalPosition = Vector3.Zero;
            }
            test.Frames(1);
            var reached = solver.Goal.Transform.Position;
            Assert.True(Vector3.Distance(hand.Position, reached) < 1e-3f, $"frame {frame}: hand at {hand.Position}, goal at {reached}");
        }
    }

    // Both characters stand at the origin, so each hand reaches either goal.
    private static (Transform Hand, IkGoal Goal) Character(string name)
    {
        var root = new SceneObject(name);
        var arm = Child("Arm", root.Transform, Vector3.Zero);
        var forearm = Child("Forearm", arm, new Vector3(1f, 0f, 0f));
        var hand = Child("Hand", forearm, new Vector3(1f, 0f, 0f));
        var goal = Child("Goal", root.Transform, new Vector3(0f, 4f, 0f)).SceneObject.AddComponent<IkGoal>();
        root.AddComponent<Animator>().Controller = AnimatorController.Load("sway");
        return (hand, goal);
    }

    // The clip switches on, part way through the pass, the object that holds a limb's solver:
    // the solver joins the pass and the hand is on the goal in that very frame.
    [Fact]
    public void ASolverSwitchedOnByAnAnimatorSolvesInTheSameFrame()
    {
        using var assets = new TestAssets();
        assets.File("animations/sway.json", Controller);
        using var test = new TestRuntime(assets.Options);
        var other = Character("Other");
        var (hand, goal) = Character("Holder");
        other.Hand.SceneObject.AddComponent<LimbSolver>().Goal = other.Goal;
        var helper = Child("Helper", hand.Parent!.Parent!.Parent!, Vector3.Zero).SceneObject;
        helper.SetActive(false);
        var solver = helper.AddComponent<LimbSolver>();
        solver.Effector = hand;
        solver.Goal = goal;

        var switchedOn = false;
        for (var frame = 0; frame < 30 && !switchedOn; frame++)
        {
            test.Frames(1);
            switchedOn = helper.ActiveInHierarchy;
            Assert.Equal(switchedOn, Vector3.Distance(hand.Position, goal.Transform.Position) < 1e-3f);
            Assert.True(Vector3.Distance(other.Hand.Position, other.Goal.Transform.Position) < 1e-3f, $"frame {frame}: the other hand is off its goal");
        }
        Assert.True(switchedOn);
    }

    private static Transform Child(string name, Transform parent, Vector3 localPosition)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, keepWorld: false);
        child.Transform.LocalPosition = localPosition;
        return child.Transform;
    }
}
