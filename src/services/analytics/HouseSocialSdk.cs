using Engine;

/// <summary>
/// The desktop build's social SDK: initialising it completes at once, and each app activation
/// is recorded in the run's <see cref="AnalyticsEventLog"/>.
/// </summary>
public static class HouseSocialSdk
{
    public const string ActivationKind = "appActivation";
    public const string ActivatedStatus = "activated";
    public const string AppName = "Flingshot";

    // Per thread, as each thread runs its own runtime.
    [ThreadStatic]
    private static bool initialized;

    static HouseSocialSdk() => StaticState.Register(static () => initialized = false);

    public static bool IsInitialized => initialized;

    public static void Init(Action onInitComplete)
    {
        initialized = true;
        onInitComplete();
    }

    public static void ActivateApp() => AnalyticsEventLog.Current.Append(ActivationKind, ActivatedStatus, AppName);
}
