/*
 * Tests three small interface components: the canvas scaler's choice of width or height, the
 * tutorial hand's swipe loop, and the pop-in of panels. The objects are mostly built by hand, and
 * where a component acts on being enabled, its object is kept inactive until the fields are set.
 * Animated values are sampled at chosen times and compared with ranges, because a sample falls in
 * the middle of a movement.
 */
using System.Numerics;

namespace Game.Tests.Screens;

public sealed class SmallComponentTests
{
    /// <summary>
    /// The border is a width-to-height ratio of 9:16, or 0.5625. 540×960 is exactly that and counts
    /// as not wider, giving 0; 1280×720 is about 1.78 and gives 1; 1080×2400 is 0.45 and gives 0.
    /// inverseScale swaps the two results.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false, 0f)]
    [InlineData(540, 960, true, 1f)]
    [InlineData(1080, 1920, false, 0f)]
    [InlineData(1280, 720, false, 1f)]
    [InlineData(1280, 720, true, 0f)]
    [InlineData(1080, 2400, false, 0f)]
    [InlineData(1080, 2400, true, 1f)]
    public void TheCanvasMatchesItsHeightOnScreensWiderThanNineBySixteen(int width, int height, bool inverseScale, float blend)
    {
        using var test = new TestRuntime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        var canvas = new SceneObject("Canvas");
        // Kept inactive so that the component first runs when inverseScale already has its value.
        canvas.SetActive(false);
        var scaler = canvas.AddComponent<CanvasScaler>();
        // Starts from the opposite of the expected value, so the test fails if the component does
        // nothing.
        scaler.MatchWidthOrHeight = 1f - blend;
        canvas.AddComponent<CanvasScalerMatchToAspectRation>().inverseScale = inverseScale;

        canvas.SetActive(true);

        Assert.Equal(blend, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void TheHandPressesSwipesRightLiftsFadesAwayJumpsBackAndFadesInAgainEveryThreeSeconds()
    {
        using var test = new TestRuntime();
        var hand = new SceneObject("Hand");
        hand.Transform.LocalPosition = new Vector3(-300f, -790f, 0f);
        var image = hand.AddComponent<Image>();
        hand.AddComponent<HandSwipeAnimation>().hand = image;
        test.Frames(1);
        // Sample times count from here, after the frame in which the animation starts.
        var start = test.Runtime.Clock.time;
        var samples = new List<(float Scale, float X, float Alpha)>();
        foreach (var at in new[] { 0.25f, 1.0f, 1.75f, 2.25f, 2.6f, 2.75f, 3.25f })
        {
            // Waits for the difference to the clock, so rounding to whole frames does not add up
            // over the samples.
            test.Seconds(start + at - test.Runtime.Clock.time);
            samples.Add((hand.Transform.LocalScale.X, hand.Transform.LocalPosition.X, image.Color.A));
        }

        // Each step in the middle of its time: ScaleDown, GoRight, ScaleUp, FadeIn (away), GoLeft,
        // FadeOut (back), and ScaleDown again.
        Assert.InRange(samples[0].Scale, 0.61f, 0.99f);
        // The hand presses down before it moves, so at 0.25 s it is still at its start.
        Assert.Equal(-300f, samples[0].X);
        Assert.Equal(0.6f, samples[1].Scale, 0.001f);
        Assert.InRange(samples[1].X, -299f, 299f);
        Assert.InRange(samples[2].Scale, 0.61f, 0.99f);
        Assert.Equal(300f, samples[2].X);
        Assert.Equal((1f, 300f), (samples[3].Scale, samples[3].X));
        Assert.InRange(samples[3].Alpha, 0.3f, 0.7f);
        // The jump back happens while the hand is nearly clear, so the player does not see it.
        Assert.Equal(-300f, samples[4].X);
        Assert.InRange(samples[4].Alpha, 0f, 0.3f);
        Assert.InRange(samples[5].Alpha, 0.3f, 0.7f);
        // The loop lasts 3 s, so 3.25 s is again 0.25 s into the press.
        Assert.InRange(samples[6].Scale, 0.61f, 0.99f);
        Assert.Equal(-300f, samples[6].X);
        Assert.InRange(samples[6].Alpha, 0.9f, 1f);
        // X is in the middle of shrinking at this moment, while Z must stay at 1.
        Assert.Equal(1f, hand.Transform.LocalScale.Z);
    }

    [Fact]
    public void TheHandsLoopAllocatesNothingOnceWarm()
    {
        using var test = new TestRuntime();
        var hand = new SceneObject("Hand");
        var image = hand.AddComponent<Image>();
        hand.AddComponent<HandSwipeAnimation>().hand = image;
        // Two loops first: reflection compiles a delayed call's invoker at its second use.
        test.Seconds(6.5f);

        // Counts this thread's allocations alone, so the loop below must not allocate either; it
        // uses value tuples and no lists.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Each starts at the far end of its range, so the first frame already replaces it.
        var (clearest, fullest) = (1f, 0f);
        // 540 frames, or 9 s at 60 frames a second: three full loops of the hand.
        for (var i = 0; i < 3 * 60 * 3; i++)
        {
            test.Frames(1);
            (clearest, fullest) = (Math.Min(clearest, image.Color.A), Math.Max(fullest, image.Color.A));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Both fades ran: the hand went nearly clear and came back.
        Assert.InRange(clearest, 0f, 0.05f);
        Assert.InRange(fullest, 0.95f, 1f);
    }

    [Fact]
    public void TheGameRoomsHandStandsStillAtItsStartWhileTheTutorialIsHiddenAndStartsAgainWhenShown()
    {
        using var room = Flow.GameRoom.Start(1, 0);
        var hand = Objects.Find("Hand")!;
        var start = hand.Transform.LocalPosition;
        room.Test.Seconds(1f);
        // Makes sure the hand was moving, otherwise standing at its start later would prove
        // nothing.
        Assert.NotEqual(start, hand.Transform.LocalPosition);

        // A click in the room hides the tutorial, and the hand with it.
        room.Input.Click(270, 300);
        room.Test.Frames(2);
        Assert.False(hand.ActiveInHierarchy);
        // Longer than one loop, so a step still waiting from before would have run by now and
        // moved the hand.
        room.Test.Seconds(4f);

        Assert.Equal((start, Vector3.One), (hand.Transform.LocalPosition, hand.Transform.LocalScale));
        Assert.DoesNotContain(Log.Lines, line => line.Level != LogLevel.Info);
        room.Game.tutorial!.SetActive(true);
        // A quarter second after being shown the hand is in the middle of its press, so the loop
        // began from its first step.
        room.Test.Seconds(0.25f);
        Assert.InRange(hand.Transform.LocalScale.X, 0.61f, 0.99f);
    }

    [Fact]
    public void EnablingAPanelAgainReplaysThePopInFromATenth()
    {
        using var test = new TestRuntime();
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        var background = new SceneObject("Background");
        background.Transform.SetParent(panel.Transform, false);
        var window = new SceneObject("Window");
        window.Transform.SetParent(panel.Transform, false);
        var tween = panel.AddComponent<ScaleTween>();
        tween.Background = background;
        tween.Panel = window;

        panel.SetActive(true);
        // The small size is set on enabling, before any frame, so the panel is never drawn at full
        // size first.
        Assert.Equal((new Vector3(0.1f), new Vector3(0.1f)), (background.Transform.LocalScale, window.Transform.LocalScale));
        // At 0.25 s the background has finished while the window is still growing; the window is
        // done by 0.45 s.
        test.Seconds(0.25f);
        Assert.Equal(Vector3.One, background.Transform.LocalScale);
        Assert.True(window.Transform.LocalScale.X is > 0.1f and < 1f);
        test.Seconds(0.2f);
        Assert.Equal(Vector3.One, window.Transform.LocalScale);

        // Both objects are at full size here, so a tenth after enabling shows that the pop-in
        // starts over.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(new Vector3(0.1f), window.Transform.LocalScale);
    }
}
