using Engine;

/// <summary>
/// The only code that talks to the ad SDK: it starts it, keeps an interstitial and a rewarded
/// ad loaded (retrying a failed load after 2, 4, … 64 s), shows them, and when one closes goes
/// on with the game: the next level after an interstitial, the reward after a rewarded ad.
/// Banners and rewarded ads exist only while the record's displayAds is set.
/// </summary>
public class AdsManager : Component
{
    public const string SdkKeySetting = "AdsSdkKey";
    public const string InterstitialUnitSetting = "InterstitialUnitID";
    public const string RewardedUnitSetting = "RewardedUnitID";
    public const string BannerUnitSetting = "BannerUnitID";
    private const int MaxRetryExponent = 6;

    // Configuration of the game's operator, kept in settings.json and never logged.
    private static string SdkKey => GameSettings.Text(SdkKeySetting) ?? "";

    private static string InterstitialUnitID => GameSettings.Text(InterstitialUnitSetting) ?? "";

    private static string RewardedUnitID => GameSettings.Text(RewardedUnitSetting) ?? "";

    private static string BannerUnitID => GameSettings.Text(BannerUnitSetting) ?? "";

    public int retryAttemptInter;
    public int retryAttemptRv;

    private static bool DisplayAds => UserPreferences.instance!.playerData.displayAds;

    public void InitialiazeAds()
    {
        HouseAdsSdk.OnSdkInitializedEvent += OnSdkInitialized;
        HouseAdsSdk.SetSdkKey(SdkKey);
        if (!HouseAdsSdk.IsInitialized())
            HouseAdsSdk.InitializeSdk();
        InitializeBannerAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
        LoadInterstitialAd();
        LoadRewardedAd();
    }

    public bool IsInitialized() => HouseAdsSdk.IsInitialized();

    public void InitializeBannerAds()
    {
        if (!DisplayAds)
            return;
        HouseAdsSdk.CreateBanner(BannerUnitID, BannerPosition.BottomCenter);
        HouseAdsSdk.SetBannerBackgroundColor(BannerUnitID, Color.White);
    }

    public void ShowBanner()
    {
        if (DisplayAds)
            HouseAdsSdk.ShowBanner(BannerUnitID);
    }

    public void HideBanner()
    {
        if (DisplayAds)
            HouseAdsSdk.HideBanner(BannerUnitID);
    }

    public void LoadInterstitialAd() => HouseAdsSdk.LoadInterstitial(InterstitialUnitID);

    public bool InterestialIsReady() => HouseAdsSdk.IsInterstitialReady(InterstitialUnitID);

    public void ShowInterstitialAd()
    {
        if (DisplayAds && InterestialIsReady())
            HouseAdsSdk.ShowInterstitial(InterstitialUnitID);
    }

    public void LoadRewardedAd()
    {
        if (DisplayAds)
            HouseAdsSdk.LoadRewardedAd(RewardedUnitID);
    }

    public bool RewardedAdIsReady() => HouseAdsSdk.IsRewardedAdReady(RewardedUnitID);

    public void ShowRewardAd()
    {
        if (DisplayAds && RewardedAdIsReady())
            HouseAdsSdk.ShowRewardedAd(RewardedUnitID);
    }

    public void InitializeInterstitialAds()
    {
        InterstitialEvents.OnAdLoadedEvent += OnInterstitialLoadedEvent;
        InterstitialEvents.OnAdLoadFailedEvent += OnInterstitialLoadFailedEvent;
        InterstitialEvents.OnAdDisplayedEvent += OnInterstitialDisplayedEvent;
        InterstitialEvents.OnAdClickedEvent += OnInterstitialClickedEvent;
        InterstitialEvents.OnAdHiddenEvent += OnInterstitialHiddenEvent;
        InterstitialEvents.OnAdDisplayFailedEvent += OnInterstitialAdFailedToDisplayEvent;
    }

    public void InitializeRewardedAds()
    {
        RewardedEvents.OnAdLoadedEvent += OnRewardedAdLoadedEvent;
        RewardedEvents.OnAdLoadFailedEvent += OnRewardedAdLoadFailedEvent;
        RewardedEvents.OnAdDisplayedEvent += OnRewardedAdDisplayedEvent;
        RewardedEvents.OnAdClickedEvent += OnRewardedAdClickedEvent;
        RewardedEvents.OnAdRevenuePaidEvent += OnRewardedAdRevenuePaidEvent;
        RewardedEvents.OnAdHiddenEvent += OnRewardedAdHiddenEvent;
        RewardedEvents.OnAdDisplayFailedEvent += OnRewardedAdFailedToDisplayEvent;
        RewardedEvents.OnAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
    }

    /// <summary>The seconds before retrying after the given number of failed loads in a row: 2, 4, … 64, then 64.</summary>
    public static float RetryDelay(int failedLoads) => MathF.Pow(2f, Math.Min(MaxRetryExponent, failedLoads));

    private void OnSdkInitialized()
    {
    }

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo) => retryAttemptInter = 0;

    private void OnInterstitialLoadFailedEvent(string adUnitId, AdError errorInfo)
    {
        retryAttemptInter++;
        Invoke(nameof(LoadInterstitialAd), RetryDelay(retryAttemptInter));
    }

    private void OnInterstitialDisplayedEvent(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnInterstitialClickedEvent(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnInterstitialHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        Objects.FindObjectOfType<GameController>()?.SpawnNextLevelAfterWaitPanel();
        LoadInterstitialAd();
    }

    // An interstitial is only shown after a won level, whose next level waits for it to close:
    // one that cannot be displayed goes on to that level as a closed one would, or play would stop.
    private void OnInterstitialAdFailedToDisplayEvent(string adUnitId, AdError errorInfo, AdInfo adInfo) =>
        OnInterstitialHiddenEvent(adUnitId, adInfo);

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo) => retryAttemptRv = 0;

    private void OnRewardedAdLoadFailedEvent(string adUnitId, AdError errorInfo)
    {
        retryAttemptRv++;
        Invoke(nameof(LoadRewardedAd), RetryDelay(retryAttemptRv));
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnRewardedAdRevenuePaidEvent(string adUnitId, AdInfo adInfo)
    {
    }

    // The reward comes with the closing, whether or not the ad played to its end.
    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        GrantReward();
        LoadRewardedAd();
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError errorInfo, AdInfo adInfo) => LoadRewardedAd();

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
    }

    private static void GrantReward()
    {
        Objects.FindObjectOfType<NewSkinPanel>()?.UnlockSkin();
        var failPanel = Objects.FindObjectOfType<FailPanel>();
        if (failPanel != null)
        {
            failPanel.Close();
            Objects.FindObjectOfType<LevelController>()?.CompleteThisLevel();
        }
    }
}
