using System.Numerics;

namespace Engine.Tests;

public class AnimatorTests
{
    private const string Controller = """
        {
          "parameters": [
            {"name": "Throw", "type": "trigger"},
            {"name": "IsGrounded", "type": "bool", "default": true},
            {"name": "Speed", "type": "float"}
          ],
          "layers": [{
            "name": "Base",
            "default": "Idle",
            "states": [
              {"name": "Idle", "clip": "idle"},
              {"name": "Throw", "clip": "throw", "loop": false},
              {"name": "Fall", "clip": "fall"},
              {"name": "Run", "clip": "idle", "speed": 2}
            ],
            "transitions": [
              {"from": "any", "to": "Throw", "conditions": [{"parameter": "Throw"}]},
              {"from": "Throw", "to": "Idle", "exitTime": 1},
              {"from": "Idle", "to": "Fall", "conditions": [{"parameter": "IsGrounded", "is": false}]},
              {"from": "Idle", "to": "Run", "conditions": [{"parameter": "Speed", "greater": 0.5}]}
            ]
          }],
          "clips": {
            "idle": {"length": 1, "curves": [
              {"path": "Body", "property": "position", "keys": [[0, 0, 0], [0.5, 2, 4], [1, 0, 0]]},
              {"path": "Body/Head", "property": "rotation", "keys": [[0, 0], [1, 90]], "interpolation": "step"},
              {"path": "Body/Head", "property": "color", "keys": [[0, "#ff0000"], [1, "#0000ff"]]},
              {"path": "Hat", "property": "active", "keys": [[0, 1], [0.5, 0]]}
            ]},
            "throw": {"length": 0.5, "curves": [{"path": "Body", "property": "scale", "keys": [[0, 1, 1], [0.5, 2, 3]]}]},
            "fall": {"length": 1}
          }
        }
        """;

    [Fact]
    public void PlayOnLayerZeroFromTimeZeroRestartsButSwitchingToTheCurrentStateDoesNot()
    {
        using var assets = new TestAssets();
        assets.File("animations/hero.json", Controller);
        using var test = new TestRuntime(assets.Options);
        var (animator, body, _) = Rig();
        test.Frames(1);
        test.Seconds(0.25f);
        Assert.Equal("idle", animator.CurrentClipName(0));
        var midway = animator.NormalizedTime();
        Assert.True(midway > 0.2f);

        animator.Play("Idle");
        test.Frames(1);
        Assert.True(animator.NormalizedTime() > midway, "switching to the current state leaves it running");

        animator.Play("Idle", 0, 0f);
        Assert.Equal(0f, animator.NormalizedTime());
        test.Frames(1);
        Assert.Equal(0f, animator.NormalizedTime());
        Assert.Equal(Vector3.Zero, body.LocalPosition);

        animator.Play("Run");
        Assert.Equal("Run", animator.CurrentStateName());
        Assert.Equal("idle", animator.CurrentClipName());
    }

    [Fact]
    public void TriggerTransitionFiresOnceAndExitTimeLeadsBack()
    {
        using var assets = new TestAssets();
        assets.File("animations/hero.json", Controller);
        using var test = new TestRuntime(assets.Options);
        var (animator, body, _) = Rig();
        test.Frames(1);

        animator.SetTrigger("Throw");
        Assert.True(animator.IsTriggerSet("Throw"));
        test.Frames(1);
        Assert.Equal("Throw", animator.CurrentStateName());
        Assert.False(animator.IsTriggerSet("Throw"));

        test.Seconds(0.6f);
        Assert.Equal("Idle", animator.CurrentStateName());
        // Idle does not key the scale: it keeps the throw's last pose.
        Assert.InRange(body.LocalScale.X, 1.9f, 2f);
        test.Frames(3);
        Assert.Equal("Idle", animator.CurrentStateName());
    }

    [Fact]
    public void BoolAndFloatConditionsMoveTheState()
    {
        using var assets = new TestAssets();
        assets.File("animations/hero.json", Controller);
        using var test = new TestRuntime(assets.Options);
        var (animator, _, _) = Rig();
        test.Frames(1);

        animator.SetFloat("Speed", 0.4f);
        test.Frames(1);
        Assert.Equal("Idle", animator.CurrentStateName());
        animator.SetFloat("Speed", 0.6f);
        test.Frames(1);
        Assert.Equal("Run", animator.CurrentStateName());

        animator.Play("Idle", 0, 0f);
        animator.SetFloat("Speed", 0f);
        animator.SetBool("IsGrounded", false);
        test.Frames(1);
        Assert.Equal("Fall", animator.CurrentStateName());
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, true)]
    [InlineData(0.25f, 1f, 2f, 0f, 0.75f, true)]
    [InlineData(0.5f, 2f, 4f, 0f, 0.5f, false)]
    [InlineData(0.75f, 1f, 2f, 0f, 0.25f, false)]
    public void ClipSamplesAtKeysAndBetweenThem(float time, float x, float y, float headAngle, float red, bool hatShown)
    {
        using var assets = new TestAssets();
        assets.File("animations/hero.json", Controller);
        using var test = new TestRuntime(assets.Options);
        var (animator, body, root) = Rig();
        var head = body.Find("Head")!;

        animator.Play("Idle", 0, time);
        test.Frames(1);

        Assert.Equal(x, body.LocalPosition.X, 4);
        Assert.Equal(y, body.LocalPosition.Y, 4);
        Assert.Equal(headAngle, Rotations.ZDegrees(head.LocalRotation), 3);
        Assert.Equal(red, head.SceneObject.GetComponent<SpriteRenderer>()!.Color.R, 4);
        Assert.Equal(hatShown, root.Transform.Find("Hat")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void UnknownStatesAndParametersWarnOnceAndChangeNothing()
    {
        using var assets = new TestAssets();
        assets.File("animations/hero.json", Controller);
        using var test = new TestRuntime(assets.Options);
        var (animator, _, _) = Rig();

        animator.Play("Dance");
        animator.Play("Dance");
        animator.SetBool("Throw", true);

        Assert.Equal("Idle", animator.CurrentStateName());
        Assert.Equal(1, Log.Count("The animator on 'Hero' has no state 'Dance'."));
        Assert.Equal(1, Log.Count("The animator on 'Hero' has no bool parameter 'Throw'."));
    }

    [Theory]
    [InlineData("""{"layers": []}""", "has no layers")]
    [InlineData("""{"layers": [{"states": [{"name": "A", "clip": "nope"}]}]}""", "plays the clip 'nope'")]
    [InlineData("""{"layers": [{"states": [{"name": "A"}], "transitions": [{"from": "A", "to": "A"}]}]}""", "needs a condition or an exit time")]
    public void MalformedControllerIsAnErrorThatSaysWhy(string json, string reason)
    {
        using var assets = new TestAssets();
        assets.File("animations/bad.json", json);
        using var test = new TestRuntime(assets.Options);

        Assert.Null(AnimatorController.Load("bad"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(reason, StringComparison.Ordinal));
    }

    private static (Animator Animator, Transform Body, SceneObject Root) Rig()
    {
        var root = new SceneObject("Hero");
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform);
        var head = new SceneObject("Head");
        head.Transform.SetParent(body.Transform);
        head.AddComponent<SpriteRenderer>();
        new SceneObject("Hat").Transform.SetParent(root.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = AnimatorController.Load("hero");
        return (animator, body.Transform, root);
    }
}
