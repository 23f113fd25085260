/*
 * Runs the ad services on chosen settings and checks the timing of load retries, a run without an
 * SDK key and the defaults used for settings that do not read. Each test creates its assets before
 * the runtime, which is given their folder, and the using declarations dispose them in the reverse
 * order. Results are read from the load events, the ads controller and the captured log.
 */
namespace Game.Tests.Services;

public sealed class AdRetryTests
{
    /// <summary>
    /// The first row's gaps add up to 190 s, so 191 s holds eight failures. In the second, loads
    /// fail at about 0, 2 and 6 s and the fourth, 8 s later, succeeds just before the run ends at
    /// 14.5 s.
    /// </summary>
    public static TheoryData<string, string, float[], float, bool> Fills => new()
    {
        // fill rate, loads that fail first, seconds between one failed load and the next, seconds run, an ad is ready in the end
        { "0", "0", [2f, 4f, 8f, 16f, 32f, 64f, 64f], 191f, false },
        { "1", "3", [2f, 4f], 2f + 4f + 8f + 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void FailedLoadsAreRetriedAfterDelaysThatDoubleUpTo64Seconds(string fillRate, string failedLoads, float[] gaps, float seconds, bool readyInTheEnd)
    {
        using var assets = new ServiceAssets(
            (HouseAdsSettings.FillRateKey, fillRate),
            (HouseAdsSettings.FailedLoadsKey, failedLoads),
            (HouseAdsSettings.LoadLatencyKey, "0"));
        using var test = new TestRuntime(new RuntimeOptions { AssetsFolder = assets.Folder }, captureLog: true);
        // Without this flag no rewarded ad becomes ready, though interstitials still do.
        UserPreferences.instance!.playerData.displayAds = true;
        var interstitialFailures = new List<float>();
        var rewardedFailures = new List<float>();
        // Both handlers are added before time moves, so the first failure is recorded too.
        InterstitialEvents.OnAdLoadFailedEvent += (_, _) => interstitialFailures.Add(Time.time);
        RewardedEvents.OnAdLoadFailedEvent += (_, _) => rewardedFailures.Add(Time.time);
        var ads = GameRoomAdsController.instance!;

        test.Seconds(seconds);

        foreach (var failures in new[] { interstitialFailures, rewardedFailures })
        {
            Assert.Equal(gaps.Length + 1, failures.Count);
            // A retry can only start on a frame, so a gap may run up to one frame, 1/60 s, over
            // its delay.
            for (var i = 0; i < gaps.Length; i++)
                Assert.InRange(failures[i + 1] - failures[i], gaps[i] - Clock.Tolerance, gaps[i] + (1f / 60f) + Clock.Tolerance);
        }
        Assert.Equal(readyInTheEnd, ads.InterestialIsReady());
        Assert.Equal(readyInTheEnd, ads.RewardAdIsReady());
        // A successful load starts the count again.
        Assert.Equal(readyInTheEnd ? 0 : gaps.Length + 1, ads.adsController!.retryAttemptInter);
        Assert.Equal(readyInTheEnd ? 0 : gaps.Length + 1, ads.adsController.retryAttemptRv);
    }

    [Fact]
    public void WithoutAnSdkKeyNoAdIsServedAndPlayGoesOn()
    {
        // The unreadable fill rate falls back to 1, so it is the empty key and not the fill rate
        // that keeps ads away.
        using var assets = new ServiceAssets((AdsManager.SdkKeySetting, ""), (HouseAdsSettings.FillRateKey, "lots"));
        using var test = new TestRuntime(new RuntimeOptions { AssetsFolder = assets.Folder }, captureLog: true);
        UserPreferences.instance!.playerData.displayAds = true;
        var ads = GameRoomAdsController.instance!;
        test.Seconds(3f);

        Assert.False(HouseAdsSdk.IsInitialized());
        Assert.False(ads.InterestialIsReady());
        // Asking for an ad that is not there must neither throw nor open anything.
        ads.ShowRewardedAd();
        test.Frames(1);
        Assert.Null(HouseAdsSdk.OpenAdFormat);
        Assert.Equal(1, Log.Count("The ad SDK was started without a key; no ads are served in this run."));
    }

    [Fact]
    public void ASettingThatDoesNotReadIsNamedAndItsDefaultUsed()
    {
        // One value is not a number and the other is a number below the allowed range; both are to
        // end in the default.
        using var assets = new ServiceAssets((HouseAdsSettings.FillRateKey, "lots"), (HouseAdsSettings.LoadLatencyKey, "-2"));
        using var test = new TestRuntime(new RuntimeOptions { AssetsFolder = assets.Folder }, captureLog: true);

        Assert.Equal(new HouseAdsSettings(1f, 1f, 0, 0f), HouseAdsSettings.Read());
        Assert.True(Log.Contains("The setting 'HouseAdsFillRate' in settings.json must be a number from 0 to 1; 1 is used."));
        Assert.True(Log.Contains("The setting 'HouseAdsLoadLatency' in settings.json must be a number from 0 to 60; 1 is used."));
    }
}
