/*
 * Keeps the handlers of interstitial events and passes each outcome on to them. HouseAdsService
 * queues calls to the internal raising methods and runs them from its pump.
 */
using Engine;

/// <summary>The events of the house ad SDK's interstitials, raised on the main thread after the frame's updates.</summary>
public static class InterstitialEvents
{
    /// <summary>
    /// An event added to this class must be cleared here too, or its handlers would outlive a
    /// reset.
    /// </summary>
    static InterstitialEvents() => StaticState.Register(static () =>
    {
        OnAdLoadedEvent = null;
        OnAdLoadFailedEvent = null;
        OnAdDisplayedEvent = null;
        OnAdClickedEvent = null;
        OnAdHiddenEvent = null;
        OnAdDisplayFailedEvent = null;
    });

    /// <summary>
    /// The handler list is per thread, so a handler hears only events raised on the thread where it
    /// subscribed.
    /// </summary>
    [field: ThreadStatic]
    public static event Action<string, AdInfo>? OnAdLoadedEvent;

    /// <summary>
    /// Carries the unit id alone, as a failed load has no ad to describe.
    /// </summary>
    [field: ThreadStatic]
    public static event Action<string, AdError>? OnAdLoadFailedEvent;

    [field: ThreadStatic]
    public static event Action<string, AdInfo>? OnAdDisplayedEvent;

    [field: ThreadStatic]
    public static event Action<string, AdInfo>? OnAdClickedEvent;

    [field: ThreadStatic]
    public static event Action<string, AdInfo>? OnAdHiddenEvent;

    /// <summary>
    /// Also raised when Show is refused.
    /// </summary>
    [field: ThreadStatic]
    public static event Action<string, AdError, AdInfo>? OnAdDisplayFailedEvent;

    internal static void Loaded(AdInfo info) => OnAdLoadedEvent?.Invoke(info.AdUnitIdentifier, info);

    internal static void LoadFailed(string unit, AdError error) => OnAdLoadFailedEvent?.Invoke(unit, error);

    internal static void Displayed(AdInfo info) => OnAdDisplayedEvent?.Invoke(info.AdUnitIdentifier, info);

    internal static void Clicked(AdInfo info) => OnAdClickedEvent?.Invoke(info.AdUnitIdentifier, info);

    internal static void Hidden(AdInfo info) => OnAdHiddenEvent?.Invoke(info.AdUnitIdentifier, info);

    internal static void DisplayFailed(AdInfo info, AdError error) => OnAdDisplayFailedEvent?.Invoke(info.AdUnitIdentifier, error, info);
}
