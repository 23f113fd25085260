/*
 * Checks that a won level is followed by an interstitial only when more than 25 s have passed
 * since the last ad, and that the ad key and unit ids stay out of the log. The clock is set by
 * hand and the win is reported directly. Either the interstitial opens and the next level waits
 * for its closing, or the wait panel comes at once; both ways end in level 1_2.
 */
using Game.Tests.Flow;

namespace Game.Tests.Services;

public sealed class InterstitialPacingTests
{
    /// <summary>
    /// Without a rewarded ad the time counts from 0. After one at 40 s, a win at 65 s is exactly 25
    /// s later and still too early, while 65.5 s is enough.
    /// </summary>
    public static TheoryData<float?, float, bool> LevelEnds => new()
    {
        // a rewarded ad watched at (null: none), the game clock when level 1_1 is won, an interstitial shows
        { null, 25f, false },
        { null, 25.1f, true },
        { 40f, 50f, false },
        { 40f, 65f, false },
        { 40f, 65.5f, true },
    };

    [Theory]
    [MemberData(nameof(LevelEnds))]
    public void AnInterstitialFollowsAWonLevelOnlyMoreThan25SecondsAfterTheLastAd(float? rewardedAt, float wonAt, bool shown)
    {
        using var room = GameRoom.Start(1, 0, record => record.displayAds = true);
        // Waits for both ads, so that a missing interstitial later is due to the timer and not to
        // an unfinished load.
        room.SecondsUntil(() => GameRoomAdsController.instance!.InterestialIsReady() && GameRoomAdsController.instance.RewardAdIsReady());
        var clock = room.Test.Runtime.Clock;
        if (rewardedAt is { } watched)
        {
            clock.time = watched;
            GameRoomAdsController.instance!.ShowRewardedAd();
            room.Test.Frames(1);
            Assert.Equal(HouseAdFormat.Rewarded, HouseAdsSdk.OpenAdFormat);
            // The timer restarts when the rewarded ad is asked for, not when it is closed, so the
            // seconds spent watching count towards the 25.
            Assert.Equal(watched, GameRoomAdsController.instance.adTimer.time);
            room.Test.Seconds(HouseAdsService.RewardedClosableAfter);
            HouseAdsPoints.ClickClose(room.Input, room.Test);
            Assert.Null(HouseAdsSdk.OpenAdFormat);
        }

        clock.time = wonAt;
        room.Game.LevelCompleted(1, 1);
        room.Test.Frames(1);

        Assert.Equal(shown ? HouseAdFormat.Interstitial : null, HouseAdsSdk.OpenAdFormat);
        // Exactly one of the two is there: the wait panel leads on to the next level, and an open
        // interstitial holds it back.
        Assert.Equal(!shown, Objects.FindObjectOfType<WaitPanel>() != null);
        if (shown)
        {
            // The next level waits for the interstitial's closing, which it allows after 3 s.
            Assert.Equal(wonAt, GameRoomAdsController.instance!.adTimer.time);
            // At about 2.9 s the close button does not take a press yet; the 0.2 s below pass the
            // 3 s mark.
            room.Test.Seconds(2.9f);
            Assert.False(Runtime.Current.FindSystem<InterfaceSystem>()!.HitTest(HouseAdsPoints.Close)?.Name == "Close");
            room.Test.Seconds(0.2f);
            // The won level is still in place under the ad, however long the ad stays open.
            Assert.Equal("Level1_1(Clone)", room.LevelName);
            HouseAdsPoints.ClickClose(room.Input, room.Test);
            Assert.NotNull(Objects.FindObjectOfType<WaitPanel>());
        }
        room.SecondsUntil(() => room.LevelName == "Level1_2(Clone)");
        Assert.Null(HouseAdsSdk.OpenAdFormat);
    }

    [Fact]
    public void NoLogLineHoldsTheAdKeyOrAUnitId()
    {
        using var room = GameRoom.Start(1, 0, record => record.displayAds = true);
        room.SecondsUntil(() => GameRoomAdsController.instance!.InterestialIsReady());
        room.Test.Runtime.Clock.time = 30f;
        room.Game.LevelCompleted(1, 1);
        // Goes through loading, showing and closing an ad, so the lines logged at each of these
        // steps are searched too.
        room.Test.Seconds(3.1f);
        HouseAdsPoints.ClickClose(room.Input, room.Test);
        room.SecondsUntil(() => room.LevelName == "Level1_2(Clone)");

        var secrets = new[] { AdsManager.SdkKeySetting, AdsManager.InterstitialUnitSetting, AdsManager.RewardedUnitSetting, AdsManager.BannerUnitSetting }.Select(ServiceAssets.Real).ToList();
        // Makes sure that ad lines were logged at all; on an empty log the checks below would pass
        // without proving anything.
        Assert.Contains(Log.Lines, line => line.Text.StartsWith(global::Timer.SinceLastAdText, StringComparison.Ordinal));
        Assert.DoesNotContain(Log.Lines, line => secrets.Any(secret => line.Text.Contains(secret, StringComparison.Ordinal)));
        // Searches the log file on disk as well as the lines in memory, since the two are written
        // separately.
        Assert.DoesNotContain(secrets, secret => File.ReadAllText(Path.Combine(room.Test.DataFolder, Log.FileName(room.Test.Runtime.Options.ApplicationId))).Contains(secret, StringComparison.Ordinal));
    }
}
