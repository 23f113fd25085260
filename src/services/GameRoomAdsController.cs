/// <summary>
/// The one way the game asks for ads. Until the ad service is wired in, no ad is ever ready and
/// the banner calls do nothing, so the game always goes straight on to the next level.
/// </summary>
public class GameRoomAdsController : Singleton<GameRoomAdsController>
{
    public bool AdTimerIsReady() => false;

    public bool InterestialIsReady() => false;

    public void ShowInterstitialAd()
    {
    }

    public void ShowBanner()
    {
    }
}
