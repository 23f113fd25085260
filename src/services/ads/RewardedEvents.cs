/*
 * Hands rewarded ad news from the SDK to game code: internal raisers turn each ad result into a
 * public event whose first argument is the ad unit's identifier. Subscribers are held per thread,
 * so a handler hears only events raised on the thread it subscribed on. An event without
 * subscribers is dropped, not kept for later ones.
 */
using Engine;

/// <summary>The events of the house ad SDK's rewarded ads, raised on the main thread after the frame's updates.</summary>
public static class RewardedEvents
{
    /// <summary>
    /// The callback clears the subscribers of the thread it runs on; an event left out of this list
    /// would keep its handlers past the reset.
    /// </summary>
    static RewardedEvents() => StaticState.Register(static () =>
    {
        OnAdLoadedEvent = null;
        OnAdLoadFailedEvent = null;
        OnAdDisplayedEvent = null;
        OnAdClickedEvent = null;
        OnAdRevenuePaidEvent = null;
        OnAdHiddenEvent = null;
        OnAdDisplayFailedEvent = null;
        OnAdReceivedRewardEvent = null;
    });

    /// <summary>
    /// The field target puts the attribute on the event's hidden delegate field, which is what
    /// becomes per thread.
    /// </summary>
    [field: ThreadStatic]
    public static event Action<string, AdInfo>? OnAdLoadedEvent;

    [field: ThreadStatic]
    public static event Action<string, AdError>? OnAdLoadFailedEvent;

    [field: ThreadStatic]
    public static event Action<string, AdInfo>? OnAdDisplayedEvent;

    [field: ThreadStatic]
    public static event Action<string, AdInfo>? OnAdClickedEvent;

    [field: ThreadStatic]
    public static event Action<string, AdInfo>? OnAdRevenuePaidEvent;

    [field: ThreadStatic]
    public static event Action<string, AdInfo>? OnAdHiddenEvent;

    [field: ThreadStatic]
    public static event Action<string, AdError, AdInfo>? OnAdDisplayFailedEvent;

    [field: ThreadStatic]
    public static event Action<string, AdReward, AdInfo>? OnAdReceivedRewardEvent;

    internal static void Loaded(AdInfo info) => OnAdLoadedEvent?.Invoke(info.AdUnitIdentifier, info);

    /// <summary>
    /// The unit is passed separately because a failed load brings no AdInfo to read it from.
    /// </summary>
    internal static void LoadFailed(string unit, AdError error) => OnAdLoadFailedEvent?.Invoke(unit, error);

    internal static void Displayed(AdInfo info) => OnAdDisplayedEvent?.Invoke(info.AdUnitIdentifier, info);

    internal static void Clicked(AdInfo info) => OnAdClickedEvent?.Invoke(info.AdUnitIdentifier, info);

    internal static void RevenuePaid(AdInfo info) => OnAdRevenuePaidEvent?.Invoke(info.AdUnitIdentifier, info);

    internal static void Hidden(AdInfo info) => OnAdHiddenEvent?.Invoke(info.AdUnitIdentifier, info);

    /// <summary>
    /// Handlers receive the error before the info, the reverse of this method's parameters.
    /// </summary>
    internal static void DisplayFailed(AdInfo info, AdError error) => OnAdDisplayFailedEvent?.Invoke(info.AdUnitIdentifier, error, info);

    internal static void ReceivedReward(AdInfo info, AdReward reward) => OnAdReceivedRewardEvent?.Invoke(info.AdUnitIdentifier, reward, info);
}
