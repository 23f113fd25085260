using Engine;

namespace CustomAnalytics;

/// <summary>The one entry point of level events: each goes to the listener chain made at first use.</summary>
public class AnalyticsController
{
    // Per thread, as each thread runs its own runtime; made at first use.
    [ThreadStatic]
    private static IAnalyticsListener? chain;

    // The chain outlives a runtime; tests run many runtimes in one process.
    static AnalyticsController() => StaticState.Register(static () => chain = null);

    public static IAnalyticsListener listener
    {
        get => chain ??= AnalyticsListenerFactory.Create();
        set => chain = value;
    }

    public static void OnLevelStart(int worldId, int levelId) => listener.OnLevelStart(worldId, levelId);

    public static void OnLevelFinished(int worldId, int levelId) => listener.OnLevelFinished(worldId, levelId);

    public static void OnLevelFailed(int worldId, int levelId) => listener.OnLevelFailed(worldId, levelId);
}
