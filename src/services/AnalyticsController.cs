namespace CustomAnalytics;

/// <summary>
/// The entry point of level events. Until the analytics service is wired in, the events are
/// accepted and dropped here, so the level flow can report them already.
/// </summary>
public class AnalyticsController
{
    public static void OnLevelStart(int worldId, int levelId)
    {
    }

    public static void OnLevelFinished(int worldId, int levelId)
    {
    }

    public static void OnLevelFailed(int worldId, int levelId)
    {
    }
}
