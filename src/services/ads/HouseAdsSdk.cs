using Engine;

/// <summary>
/// The desktop build's ad-mediation SDK: it serves the game's own house ads inside the window.
/// A banner strip at the bottom centre; interstitials that cover the window and can be closed
/// after 3 s; rewarded ads that count down 5 s before their close button shows. Its events are
/// queued and raised on the main thread after the frame's updates, never from inside a call.
/// The key and the unit ids are never written to the log.
/// </summary>
public static class HouseAdsSdk
{
    // Per thread, as each thread runs its own runtime.
    [ThreadStatic]
    private static string? sdkKey;
    [ThreadStatic]
    private static HouseAdsService? service;
    [ThreadStatic]
    private static bool warnedNoKey;

    static HouseAdsSdk() => StaticState.Register(static () =>
    {
        sdkKey = null;
        service = null;
        warnedNoKey = false;
        OnSdkInitializedEvent = null;
    });

    /// <summary>Raised once the SDK has finished initialising.</summary>
    [field: ThreadStatic]
    public static event Action? OnSdkInitializedEvent;

    public static void SetSdkKey(string key) => sdkKey = key;

    public static bool IsInitialized() => Absence.Alive(service);

    /// <summary>Starts the SDK; without a key it stays uninitialised and serves nothing.</summary>
    public static void InitializeSdk()
    {
        if (IsInitialized())
            return;
        if (string.IsNullOrWhiteSpace(sdkKey))
        {
            if (!warnedNoKey)
                Log.Error("The ad SDK was started without a key; no ads are served in this run.");
            warnedNoKey = true;
            return;
        }
        service = HouseAdsService.Create();
        service.Enqueue(static () => OnSdkInitializedEvent?.Invoke());
    }

    public static void CreateBanner(string adUnitId, BannerPosition position) => service?.CreateBanner(adUnitId, position);

    public static void SetBannerBackgroundColor(string adUnitId, Color color) => service?.SetBannerBackground(adUnitId, color);

    public static void ShowBanner(string adUnitId) => service?.ShowBanner(adUnitId, true);

    public static void HideBanner(string adUnitId) => service?.ShowBanner(adUnitId, false);

    public static void LoadInterstitial(string adUnitId) => Load(adUnitId, HouseAdFormat.Interstitial);

    public static bool IsInterstitialReady(string adUnitId) => service?.IsReady(adUnitId, HouseAdFormat.Interstitial) ?? false;

    public static void ShowInterstitial(string adUnitId) => Show(adUnitId, HouseAdFormat.Interstitial);

    public static void LoadRewardedAd(string adUnitId) => Load(adUnitId, HouseAdFormat.Rewarded);

    public static bool IsRewardedAdReady(string adUnitId) => service?.IsReady(adUnitId, HouseAdFormat.Rewarded) ?? false;

    public static void ShowRewardedAd(string adUnitId) => Show(adUnitId, HouseAdFormat.Rewarded);

    /// <summary>The ad covering the window, if any (for the game's own checks and tests).</summary>
    public static HouseAdFormat? OpenAdFormat => service?.OpenFormat;

    /// <summary>The interface object of the SDK, which draws its banner and ads.</summary>
    public static SceneObject? Screen => Absence.Alive(service) ? service!.SceneObject : null;

    // Before it is initialised the SDK serves nothing: loads never fill and nothing shows.
    private static void Load(string adUnitId, HouseAdFormat format) => service?.Load(adUnitId, format);

    private static void Show(string adUnitId, HouseAdFormat format) => service?.Show(adUnitId, format);
}
