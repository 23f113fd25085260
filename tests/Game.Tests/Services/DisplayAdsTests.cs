/*
 * Checks what the displayAds flag in the player's record changes: banners, rewarded ads and
 * whether an interstitial is shown. The flag is set in the record, the services run until ads have
 * loaded, and the game clock is then moved past the ad timer's delay so that the timer cannot be
 * the reason for an ad staying away.
 */
using Game.Tests.Flow;

namespace Game.Tests.Services;

public sealed class DisplayAdsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithDisplayAdsClearThereIsNoBannerNoRewardedAdAndNoInterstitialOnScreen(bool displayAds)
    {
        using var room = GameRoom.Start(1, 0, record => record.displayAds = displayAds);
        room.Test.Seconds(3f);
        var ads = GameRoomAdsController.instance!;
        var service = HouseAdsSdk.Screen!.GetComponent<HouseAdsService>()!;

        Assert.Equal(displayAds, service.BannerShown);
        Assert.Equal(displayAds ? [Color.White] : [], service.Banners.Values);
        Assert.Equal(displayAds, ads.RewardAdIsReady());
        // Interstitials are loaded either way.
        Assert.True(ads.InterestialIsReady());

        // 30 s is more than the 25 s delay, so an interstitial is due in both cases.
        room.Test.Runtime.Clock.time = 30f;
        ads.ShowInterstitialAd();
        room.Test.Frames(1);

        Assert.Equal(displayAds ? HouseAdFormat.Interstitial : null, HouseAdsSdk.OpenAdFormat);
        // Asking restarts the timer even when nothing shows.
        Assert.Equal(30f, ads.adTimer.time);
        // With the flag set the banner was on screen before, so here the request has taken it
        // down.
        Assert.False(service.BannerShown);
    }

    [Fact]
    public void AWonLevelWithDisplayAdsClearGoesStraightOnWhenAnInterstitialIsDue()
    {
        using var room = GameRoom.Start(1, 0, record => record.displayAds = false);
        room.SecondsUntil(() => GameRoomAdsController.instance!.InterestialIsReady());
        room.Test.Runtime.Clock.time = 40f;
        room.KillEveryEnemy();

        room.SecondsUntil(() => room.LevelName == "Level1_2(Clone)");
        Assert.Null(HouseAdsSdk.OpenAdFormat);
        // The timer still stands at 0: with the flag clear, the won level never asks for an
        // interstitial, since asking would have restarted it.
        Assert.Equal(0f, GameRoomAdsController.instance!.adTimer.time);
    }

    [Fact]
    public void TheMainMenuShowsTheBannerWhenItsSceneObjectAwakes()
    {
        using var test = new TestRuntime();
        UserPreferences.instance!.playerData.displayAds = true;
        RunServices.Start();
        var service = HouseAdsSdk.Screen!.GetComponent<HouseAdsService>()!;
        // Hidden first, so a banner seen later can only come from loading the scene.
        GameRoomAdsController.instance!.HideBanner();
        Assert.False(service.BannerShown);

        test.Runtime.LoadSceneNow("MainMenu");
        test.Frames(1);

        Assert.True(service.BannerShown);
    }
}
