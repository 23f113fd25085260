/*
 * Passes banner, interstitial and rewarded calls to an ads manager kept across scenes. Awake
 * creates that manager, so it must run before them. Showing either full-window ad updates the
 * shared timer, but only interstitials wait for it.
 */
using Engine;

/// <summary>
/// The one way the game asks for ads, for the whole run: it owns the <see cref="AdsManager"/>
/// and the ad <see cref="Timer"/> that paces interstitials.
/// </summary>
public class GameRoomAdsController : Singleton<GameRoomAdsController>
{
    public float AdDelay = 25f;
    public Timer adTimer = new(25f);
    public AdsManager? adsController;

    public bool IsAdTimerReady => adTimer.IsReady;

    protected override void Awake()
    {
        Objects.PersistAcrossScenes(SceneObject);
        // Built again because the field's own timer has a fixed 25, not the current AdDelay.
        adTimer = new Timer(AdDelay);
        adsController = SceneObject.AddComponent<AdsManager>();
        if (!adsController.IsInitialized())
            adsController.InitialiazeAds();
        adsController.ShowBanner();
    }

    public bool AdTimerIsReady() => adTimer.IsReady;

    public void ShowBanner() => adsController!.ShowBanner();

    public void HideBanner() => adsController!.HideBanner();

    public bool InterestialIsReady() => adsController!.InterestialIsReady();

    public void ShowInterstitialAd()
    {
        if (!adTimer.IsReady)
            return;
        adTimer.Update();
        adsController!.ShowInterstitialAd();
        adsController.HideBanner();
    }

    public bool RewardAdIsReady() => adsController!.RewardedAdIsReady();

    public void ShowRewardedAd()
    {
        // Returning first leaves the banner and the timer untouched when no rewarded ad is ready.
        if (!adsController!.RewardedAdIsReady())
            return;
        adsController.HideBanner();
        adTimer.Update();
        adsController.ShowRewardAd();
    }
}
