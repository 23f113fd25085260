/*
 * Follows level events from the game's static analytics controller to the SDK's event log, and
 * checks the fan-out that passes them to several listeners. The tests of the log create a runtime
 * and read AnalyticsEventLog.Current. The tests of the fan-out need no runtime and use two small
 * listeners, one that records its calls and one that throws.
 */
using CustomAnalytics;

namespace Game.Tests.Services;

public sealed class AnalyticsTests
{
    /// <summary>
    /// World and level are joined as plain numbers without padding, so world 12, level 3 gives
    /// "level12_3".
    /// </summary>
    [Theory]
    [InlineData(1, 1, "level1_1")]
    [InlineData(12, 3, "level12_3")]
    public void LevelEventsBecomeProgressionEventsNamedAfterWorldAndLevel(int world, int level, string name)
    {
        using var test = new TestRuntime();
        // Events sent before this call would be dropped.
        HouseAnalyticsSdk.Initialize();

        AnalyticsController.OnLevelStart(world, level);
        AnalyticsController.OnLevelFinished(world, level);
        AnalyticsController.OnLevelFailed(world, level);

        Assert.Equal([$"progression start {name}", $"progression complete {name}", $"progression fail {name}"], AnalyticsFile.Summary(AnalyticsEventLog.Current.Events));
    }

    [Fact]
    public void EventsSentBeforeTheSdkIsInitialisedAreDroppedWithOneWarning()
    {
        using var test = new TestRuntime(captureLog: true);
        AnalyticsController.OnLevelStart(1, 2);
        // A second event of another kind shows that the warning is given once for the run and not
        // per event.
        AnalyticsController.OnLevelFailed(1, 2);

        Assert.Empty(AnalyticsEventLog.Current.Events);
        Assert.Equal(1, Log.Count("The analytics SDK is not initialised; progression events are dropped."));
    }

    [Fact]
    public void AListenerThatFailsStopsTheEventForTheListenersAfterIt()
    {
        var first = new Recorder();
        var last = new Recorder();
        var compact = new AnalyticsListenersCompact();
        compact.AddListener(first);
        // A null listener is ignored: four calls to AddListener leave the three listeners counted
        // below.
        compact.AddListener(null);
        compact.AddListener(new Failing());
        compact.AddListener(last);

        // The start event goes through the whole chain, which proves that the last listener is
        // connected before the failure is tried.
        compact.OnLevelStart(2, 1);
        // Listeners are called in the order they were added, and the exception leaves the fan-out
        // to reach the caller. So the first has heard the finished event and the last has not.
        Assert.Throws<InvalidOperationException>(() => compact.OnLevelFinished(2, 1));

        Assert.Equal(3, compact.analyticsListeners.Count);
        Assert.Equal(["start 2_1", "finished 2_1"], first.Heard);
        Assert.Equal(["start 2_1"], last.Heard);
    }

    [Fact]
    public void TheGameRegistersOneSdkListenerBehindTheFanOut()
    {
        var chain = Assert.IsType<AnalyticsListenersCompact>(AnalyticsListenerFactory.Create());
        // Assert.Single fails on none as well as on two, so a second registration, which would
        // send each event twice, is caught here.
        Assert.IsType<AnalyticsSdkListener>(Assert.Single(chain.analyticsListeners));
    }

    [Fact]
    public void EveryResumeReportsOneMoreAppActivation()
    {
        using var test = new TestRuntime();
        var reporter = new SceneObject("Reporter").AddComponent<SocialAnalyticsController>();
        // Nothing here calls Initialize, yet the activation is not dropped, so the SDK must be
        // ready by the end of this frame.
        test.Frames(1);
        Assert.Single(AnalyticsEventLog.Current.Events);

        for (var i = 0; i < 2; i++)
        {
            // Each change of the pause state gets its own frame. One activation at the start and
            // one for each of the two resumes make three; pausing adds none.
            test.Runtime.SetApplicationPaused(true);
            test.Frames(1);
            test.Runtime.SetApplicationPaused(false);
            test.Frames(1);
        }

        Assert.True(reporter.SceneObject.IsPersistent);
        Assert.Equal(Enumerable.Repeat("appActivation activated Flingshot", 3), AnalyticsFile.Summary(AnalyticsEventLog.Current.Events));
    }

    /// <summary>
    /// Writes down each call in order, so a test can compare what a listener heard with what was
    /// sent.
    /// </summary>
    private sealed class Recorder : IAnalyticsListener
    {
        public List<string> Heard { get; } = [];

        public void OnLevelStart(int worldId, int levelId) => Heard.Add($"start {worldId}_{levelId}");

        public void OnLevelFinished(int worldId, int levelId) => Heard.Add($"finished {worldId}_{levelId}");

        public void OnLevelFailed(int worldId, int levelId) => Heard.Add($"failed {worldId}_{levelId}");
    }

    /// <summary>
    /// Throws only for a finished level, so the same chain can first carry a start event to its
    /// end.
    /// </summary>
    private sealed class Failing : IAnalyticsListener
    {
        public void OnLevelStart(int worldId, int levelId)
        {
        }

        public void OnLevelFinished(int worldId, int levelId) => throw new InvalidOperationException("The listener failed.");

        public void OnLevelFailed(int worldId, int levelId)
        {
        }
    }
}
