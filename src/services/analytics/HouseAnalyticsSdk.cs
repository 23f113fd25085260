using Engine;

/// <summary>
/// The desktop build's analytics SDK: progression events are recorded in the run's
/// <see cref="AnalyticsEventLog"/> (and so in analytics.jsonl). Events sent before it is
/// initialised are dropped with one warning, as a real SDK would drop them.
/// </summary>
public static class HouseAnalyticsSdk
{
    public const string ProgressionKind = "progression";

    // Per thread, as each thread runs its own runtime.
    [ThreadStatic]
    private static bool initialized;
    [ThreadStatic]
    private static bool warnedUninitialized;

    static HouseAnalyticsSdk() => StaticState.Register(static () =>
    {
        initialized = false;
        warnedUninitialized = false;
    });

    public static bool IsInitialized => initialized;

    public static void Initialize() => initialized = true;

    public static void NewProgressionEvent(ProgressionStatus status, string progression)
    {
        if (!initialized)
        {
            if (!warnedUninitialized)
                Log.Warning("The analytics SDK is not initialised; progression events are dropped.");
            warnedUninitialized = true;
            return;
        }
        AnalyticsEventLog.Current.Append(ProgressionKind, StatusText(status), progression);
    }

    private static string StatusText(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        _ => "fail",
    };
}
