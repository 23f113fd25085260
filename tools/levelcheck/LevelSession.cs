using System.Globalization;
using CustomAnalytics;
using Engine;

namespace LevelCheck;

/// <summary>
/// A runtime of its own that plays one level again and again, as --level starts it: each run
/// loads the game room afresh from the parsed scene and level (no file is read after the first),
/// plays the throws as pointer input and ends at the level's "complete" or "fail" analytics
/// event, or when the time after the last throw is up. A session belongs to the thread that
/// made it.
/// </summary>
public sealed class LevelSession : IDisposable
{
    /// <summary>A win is reported 1 s after the last kill; a headless replay runs 3 s past its script.</summary>
    public const int TailFrames = 150;

    public const string CompleteStatus = "complete";
    public const string FailStatus = "fail";

    private readonly Runtime runtime;
    private readonly string dataFolder;
    private readonly int world;
    private readonly int level;

    public LevelSession(string assetsFolder, int world, int level)
    {
        this.world = world;
        this.level = level;
        dataFolder = Directory.CreateTempSubdirectory("levelcheck-session-").FullName;
        runtime = GameRuntime.Create(assetsFolder, dataFolder);
        RunServices.Start();
        _ = Globals.instance;
    }

    /// <summary>Frames run by this session so far (1/60 s each).</summary>
    public long FramesRun { get; private set; }

    public TrialResult Play(IReadOnlyList<Throw> throws)
    {
        StartingLevel.Set(world, level);
        runtime.LoadSceneNow(SceneNames.GameRoom);
        var gestures = new ThrowGestures(throws, runtime.Clock.frameCount);
        runtime.InputSource = gestures;
        var events = AnalyticsEventLog.Current.Events;
        var seen = events.Count;
        var last = throws.Count == 0 ? 0 : throws[^1].ReleaseFrame;
        var (won, lost) = (false, false);
        var frame = 0;
        for (; frame <= last + TailFrames && !won && !lost; frame++)
        {
            runtime.Frame(HeadlessHost.FrameTime);
            for (; seen < events.Count; seen++)
            {
                won |= IsOutcome(events[seen], CompleteStatus);
                lost |= IsOutcome(events[seen], FailStatus);
            }
        }
        FramesRun += frame;
        var enemies = Objects.FindObjectOfType<LevelController>()?.EnemyList ?? [];
        var kills = enemies.Count(e => e.Exists() && e.GetComponent<EnemyController>() is { } enemy && enemy.AmIDead());
        return new TrialResult(throws, won, lost, kills, enemies.Count, frame, [.. gestures.Lines]);
    }

    private bool IsOutcome(AnalyticsEvent sent, string status) =>
        sent.Kind == HouseAnalyticsSdk.ProgressionKind && sent.Status == status && sent.Name == ProgressionName(world, level);

    /// <summary>The analytics name of a level, as the game reports it: level2_3.</summary>
    public static string ProgressionName(int world, int level) =>
        string.Format(CultureInfo.InvariantCulture, AnalyticsSdkListener.LEVEL_FORMAT, world, level);

    public void Dispose()
    {
        runtime.Dispose();
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
