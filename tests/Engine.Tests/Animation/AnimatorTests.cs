/*
 * Runs an Animator frame by frame against one controller, written out as a JSON asset and loaded
 * back by name. Each test writes the file, starts a runtime over those assets and, apart from the
 * malformed controller test, calls Rig to build the object tree that the curve paths name. It then
 * sets parameters or calls Play, and advances frames so that the animator acts on them. Results
 * are read from the animator's state and from the transforms, colour and active flag that the
 * curves write.
 */
using System.Numerics;

namespace Engine.Tests;

public class AnimatorTests
{
    /// <summary>
    /// Curve paths are relative to the animator's object, so they must match the names Rig gives
    /// its children. Run plays the same clip as Idle, at twice the speed, so only the state name
    /// tells the two apart. The Face layer names no default and has no transitions: it starts in
    /// Blink, its first state, and changes only through Play. Several tests compute their expected
    /// numbers from these keys, so changing a key means changing them too.
    /// </summary>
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
          }, {
            "name": "Face",
            "states": [{"name": "Blink", "clip": "fall"}, {"name": "Frown", "clip": "fall"}]
          }],
          "clips": {
            "idle": {"length": 1, "curves": [
              {"path": "Body", "property": "position", "keys": [[0, 0, 0], [0.5, 2, 4], [1, 0, 0]]},
              {"path": "Body/Head", "property": "rotation", "keys": [[0, 0], [1, 90]], "interpolation": "step"},
              {"path": "Body/Head", "property": "color", "keys": [[0, "#ff0000"], [1, "#0000ff"]]},
              {"path": "Hat", "property": "active", "keys": [[0, 1], [0.5, 0]]}
            ]},
            "throw": {"length": 0.5, "curves": [{"path": "Body", "property": "scale", "keys": [[0, 1, 1], [0.5, 2, 3]]}]},
            "fall": {"length": 1, "curves": [{"path": "Hat", "property": "rotation", "keys": [[0, 30], [1, 30]]}]}
          }
        }
        """;

    // After a quarter second in Idle (layer 0) and Blink (layer 1): the call, then each layer's
    // state and normalised time one frame later (-1: still running past where it was).
    [Theory]
    [InlineData("Idle", -1, float.NegativeInfinity, "Idle", -1f, "Blink", -1f)]
    [InlineData("Idle", 0, 0f, "Idle", 0f, "Blink", -1f)]
    [InlineData("Idle", 0, 0.5f, "Idle", 0.5f, "Blink", -1f)]
    [InlineData("Run", -1, float.NegativeInfinity, "Run", 0f, "Blink", -1f)]
    [InlineData("Frown", -1, float.NegativeInfinity, "Idle", -1f, "Frown", 0f)]
    [InlineData("Blink", 1, 0f, "Idle", -1f, "Blink", 0f)]
    [InlineData("Frown", 0, 0f, "Idle", -1f, "Blink", -1f)]
    public void PlayRestartsFromAGivenTimeAndOtherwiseSwitchesOnTheLayerThatHasTheState(
        string state, int layer, float normalizedTime, string baseState, float baseTime, string faceState, float faceTime)
    {
        using var assets = new TestAssets();
        assets.File("animations/hero.json", Controller);
        using var test = new TestRuntime(assets.Options);
        var (animator, body, _) = Rig();
        test.Frames(1);
        test.Seconds(0.25f);
        // Taken from layer 0 but used for both layers: Idle and Blink start together and both play
        // clips one second long at normal speed, so their times agree.
        var before = animator.NormalizedTime(0);
        Assert.InRange(before, 0.2f, 0.3f);

        // Layer -1 with negative infinity means no layer and no time given. Idle, already playing,
        // then just runs on, Run starts at 0, and Frown is found on layer 1. Naming layer 0 for
        // Frown changes nothing, because that layer has no such state.
        animator.Play(state, layer, normalizedTime);
        test.Frames(1);

        Assert.Equal(baseState, animator.CurrentStateName(0));
        Assert.Equal(faceState, animator.CurrentStateName(1));
        // The frame after Play shows the requested time itself: 0.5 must read 0.5 to four
        // decimals, with no frame step added.
        AssertTime(baseTime, animator.NormalizedTime(0));
        AssertTime(faceTime, animator.NormalizedTime(1));
        // Holds in each case, since layer 0 ends in Idle or Run and both play this clip.
        Assert.Equal("idle", animator.CurrentClipName(0));
        // The idle clip's first position key is 0, 0, so a restart from 0 must put the body back
        // there, undoing the quarter second already played.
        if (baseTime == 0f)
            Assert.Equal(Vector3.Zero, body.LocalPosition);

        void AssertTime(float expected, float actual)
        {
            // A negative expected time is a marker, not a time: it asks only that the layer went
            // on past the earlier reading.
            if (expected < 0f)
                Assert.True(actual > before, $"the state runs on from {before}, got {actual}");
            else
                Assert.Equal(expected, actual, 4);
        }
    }

    [Fact]
    public void TriggerTransitionFiresOnceAndExitTimeLeadsBack()
    {
        using var assets = new TestAssets();
        assets.File("animations/hero.json", Controller);
        using var test = new TestRuntime(assets.Options);
        var (animator, body, _) = Rig();
        test.Frames(1);

        // Setting the trigger only records it; the transition is taken, and the trigger cleared,
        // when the next frame runs.
        animator.SetTrigger("Throw");
        Assert.True(animator.IsTriggerSet("Throw"));
        test.Frames(1);
        Assert.Equal("Throw", animator.CurrentStateName());
        Assert.False(animator.IsTriggerSet("Throw"));

        // Longer than the 0.5 s throw, so exit time 1 is reached and Idle takes over. The scale
        // check below lets the last throw sample fall a little short of the end: at 0.45 s X is 1
        // + 0.45 / 0.5 = 1.9, the lowest value accepted.
        test.Seconds(0.6f);
        Assert.Equal("Idle", animator.CurrentStateName());
        // Idle does not key the scale: it keeps the throw's last pose.
        Assert.InRange(body.LocalScale.X, 1.9f, 2f);
        // The way into Throw is open from any state, so a trigger still set would leave Idle again
        // within these frames.
        test.Frames(3);
        Assert.Equal("Idle", animator.CurrentStateName());
    }

    /// <summary>
    /// A trigger is a flag and not a count: setting it twice before a frame gives one throw, and
    /// resetting it before a frame gives none.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1)]
    [InlineData(2, false, 1)]
    [InlineData(1, true, 0)]
    public void TriggerIsUsedUpByTheTransitionItFires(int sets, bool resetAfter, int throwsPlayed)
    {
        using var assets = new TestAssets();
        assets.File("animations/hero.json", Controller);
        using var test = new TestRuntime(assets.Options);
        var (animator, _, _) = Rig();
        test.Frames(1);

        for (var i = 0; i < sets; i++)
            animator.SetTrigger("Throw");
        if (resetAfter)
            animator.ResetTrigger("Throw");
        // Throw lasts 0.5 s and leads back to Idle: a trigger left set would throw again.
        var entered = 0;
        // Throw lasts many frames, so an entry is counted only on a frame that is in Throw when
        // the one before was not.
        var wasThrowing = false;
        for (var frame = 0; frame < 90; frame++)
        {
            test.Frames(1);
            var throwing = animator.IsInState("Throw");
            if (throwing && !wasThrowing)
                entered++;
            wasThrowing = throwing;
        }

        Assert.Equal(throwsPlayed, entered);
        Assert.False(animator.IsTriggerSet("Throw"));
        Assert.Equal("Idle", animator.CurrentStateName());
    }

    [Theory]
    [InlineData(3f, 2f, 3f)]
    [InlineData(1f, 2f, 3f)]
    [InlineData(0.5f, 1.5f, 2f)]
    public void PastItsEndAStateThatDoesNotLoopHoldsItsLastKeys(float normalizedTime, float scaleX, float scaleY)
    {
        using var assets = new TestAssets();
        // Takes out the transition back to Idle, which would otherwise end the throw at time 1.
        // The text has to match the controller's line exactly, trailing comma included: Replace
        // leaves the string as it is when nothing matches, and the JSON stays valid only if the
        // comma goes too.
        assets.File("animations/hero.json", Controller.Replace("""{"from": "Throw", "to": "Idle", "exitTime": 1},""", "", StringComparison.Ordinal));
        using var test = new TestRuntime(assets.Options);
        var (animator, body, _) = Rig();

        // Time is a fraction of the 0.5 s clip. At 0.5 the clip is at 0.25 s, halfway from scale
        // 1, 1 to 2, 3, which gives 1.5, 2; at 1 and at 3 it stays on the last key.
        animator.Play("Throw", 0, normalizedTime);
        test.Frames(1);

        Assert.Equal(scaleX, body.LocalScale.X, 4);
        Assert.Equal(scaleY, body.LocalScale.Y, 4);
    }

    [Fact]
    public void BoolAndFloatConditionsMoveTheState()
    {
        using var assets = new TestAssets();
        assets.File("animations/hero.json", Controller);
        using var test = new TestRuntime(assets.Options);
        var (animator, _, _) = Rig();
        test.Frames(1);

        // The condition is "greater than 0.5", so 0.4 must leave Idle alone and 0.6 must start
        // Run.
        animator.SetFloat("Speed", 0.4f);
        test.Frames(1);
        Assert.Equal("Idle", animator.CurrentStateName());
        animator.SetFloat("Speed", 0.6f);
        test.Frames(1);
        Assert.Equal("Run", animator.CurrentStateName());

        // Run has no transition of its own leading out, so Play brings the animator back to Idle.
        // Speed goes to 0 as well, so that of Idle's two transitions only the one to Fall has its
        // condition met.
        animator.Play("Idle", 0, 0f);
        animator.SetFloat("Speed", 0f);
        animator.SetBool("IsGrounded", false);
        test.Frames(1);
        Assert.Equal("Fall", animator.CurrentStateName());
    }

    /// <summary>
    /// The idle clip lasts 1 s, so normalised time equals seconds. At 0.25 the position is halfway
    /// between the keys at 0 and 0.5, giving 1, 2, and red has fallen by a quarter to 0.75. The
    /// head's step curve holds 0 until its key at 1. The hat is off from exactly 0.5, so a key
    /// counts from its own time on. Idle loops, so 1.25 samples like 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, true)]
    [InlineData(0.25f, 1f, 2f, 0f, 0.75f, true)]
    [InlineData(0.5f, 2f, 4f, 0f, 0.5f, false)]
    [InlineData(0.75f, 1f, 2f, 0f, 0.25f, false)]
    [InlineData(1.25f, 1f, 2f, 0f, 0.75f, true)]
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

    // A turn every key of which is the same is written only where the bone does not hold it
    // already: one that other code turned between frames is put back, as the setter stores it.
    [Fact]
    public void AHeldTurnPutsBackABoneThatOtherCodeTurned()
    {
        using var assets = new TestAssets();
        assets.File("animations/hero.json", Controller);
        using var test = new TestRuntime(assets.Options);
        // The hat's turn comes from the Face layer: Blink plays the fall clip, whose two keys are
        // both 30 degrees. Idle, on the other layer, keys only whether the hat is active.
        var (_, _, root) = Rig();
        var hat = root.Transform.Find("Hat")!;
        var held = Quaternion.Normalize(Rotations.FromZ(30f));

        test.Frames(1);
        Assert.Equal(held, hat.LocalRotation);
        hat.LocalRotation = Rotations.FromZ(-50f);
        test.Frames(1);

        Assert.Equal(held, hat.LocalRotation);
    }

    [Fact]
    public void AColourCurveTintsTheSpriteRendererThatReplacedADestroyedOne()
    {
        using var assets = new TestAssets();
        assets.File("animations/hero.json", Controller);
        using var test = new TestRuntime(assets.Options);
        var (animator, body, _) = Rig();
        var head = body.Find("Head")!.SceneObject;
        // This frame lets the curve write to the first renderer. The frame after the destroy then
        // runs with no renderer on the head, so the curve has to get through a missing target
        // before it finds the new one.
        test.Frames(1);
        Objects.Destroy(head.GetComponent<SpriteRenderer>()!);
        test.Frames(1);
        var replacement = head.AddComponent<SpriteRenderer>();

        animator.Play("Idle", 0, 0.25f);
        test.Frames(1);

        // Red runs from 1 to 0 over the second, so a quarter of the way in it is 0.75.
        Assert.Equal(0.75f, replacement.Color.R, 4);
    }

    [Fact]
    public void UnknownStatesAndParametersWarnOnceAndChangeNothing()
    {
        using var assets = new TestAssets();
        assets.File("animations/hero.json", Controller);
        using var test = new TestRuntime(assets.Options, captureLog: true);
        var (animator, _, _) = Rig();

        animator.Play("Dance");
        animator.Play("Dance");
        // Throw exists but is a trigger, so as a bool parameter it counts as unknown.
        animator.SetBool("Throw", true);

        // No frame has run since Rig: the default state can be read as soon as the controller is
        // assigned.
        Assert.Equal("Idle", animator.CurrentStateName());
        Assert.Equal(1, Log.Count("The animator on 'Hero' has no state 'Dance'."));
        Assert.Equal(1, Log.Count("The animator on 'Hero' has no bool parameter 'Throw'."));
    }

    /// <summary>
    /// The cases are an empty layer list, a state whose clip is not defined, and a transition with
    /// neither condition nor exit time. In the last one the state names no clip at all, yet the
    /// reason expected is the transition's.
    /// </summary>
    [Theory]
    [InlineData("""{"layers": []}""", "has no layers")]
    [InlineData("""{"layers": [{"states": [{"name": "A", "clip": "nope"}]}]}""", "plays the clip 'nope'")]
    [InlineData("""{"layers": [{"states": [{"name": "A"}], "transitions": [{"from": "A", "to": "A"}]}]}""", "needs a condition or an exit time")]
    public void MalformedControllerIsAnErrorThatSaysWhy(string json, string reason)
    {
        using var assets = new TestAssets();
        assets.File("animations/bad.json", json);
        using var test = new TestRuntime(assets.Options, captureLog: true);

        // Loading does not throw on a bad controller: it returns null and leaves the reason in the
        // log as an error.
        Assert.Null(AnimatorController.Load("bad"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(reason, StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds Hero with the children Body and Hat, and Head under Body, to match the controller's
    /// curve paths. Call it only after hero.json is written and the runtime is started, because it
    /// loads that controller by name. Head carries the SpriteRenderer that the colour curve tints.
    /// </summary>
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
