/*
 * Plays the "Animation" scene through one wave, checking that the player's clip goes from idle to
 * wave and back while the Enemy's hand stays within 0.01 of the Goal object.
 */
using System.Numerics;

namespace Engine.Tests;

public class AnimationSampleTests
{
    [Fact]
    public void WaveTriggerPlaysOnceAndTheHandFollowsItsAnimatedGoal()
    {
        using var test = new TestRuntime(captureLog: true);
        test.Runtime.LoadSceneNow("Animation");
        var player = Objects.Find("Player")!.GetComponent<Animator>()!;
        var arm = Objects.Find("Player")!.Transform.Find("Pelvis/Torso/ArmR")!;
        var hand = Objects.Find("Enemy")!.Transform.Find("Pelvis/Torso/ArmR/ForearmR/HandR")!;
        var goal = Objects.Find("Goal")!.Transform;
        test.Frames(2);
        Assert.Equal("idle", player.CurrentClipName());

        player.SetTrigger("Wave");
        test.Seconds(0.3f);
        Assert.Equal("wave", player.CurrentClipName());
        Assert.True(Rotations.ZDegrees(arm.LocalRotation) > 120f, "the arm is raised");
        Assert.True(Vector3.Distance(hand.Position, goal.Position) < 0.01f, $"hand {hand.Position}, goal {goal.Position}");
        // With the 0.3 s above this makes 1.5 s since the trigger; by then the wave must have
        // given way to idle with no further call.
        test.Seconds(1.2f);

        Assert.Equal("idle", player.CurrentClipName());
        Assert.True(Vector3.Distance(hand.Position, goal.Position) < 0.01f);
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
    }
}
