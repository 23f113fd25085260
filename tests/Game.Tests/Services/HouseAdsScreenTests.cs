/*
 * Checks how a full-screen house ad behaves over a running game: who gets the presses, when its
 * events are raised, when it can be closed and what follows if it cannot be shown. Each test
 * starts a game room with ads on and waits until the needed ad is loaded. Tests of interstitials
 * shown by the ad timer then set the clock to 30 s, past its 25 s delay.
 */
using Game.Tests.Flow;

namespace Game.Tests.Services;

public sealed class HouseAdsScreenTests
{
    [Fact]
    public void WhileAnAdCoversTheWindowPressesGoToTheAdNeverToTheGame()
    {
        using var room = GameRoom.Start(1, 0, record => record.displayAds = true);
        room.SecondsUntil(() => GameRoomAdsController.instance!.InterestialIsReady());
        var clicks = 0;
        InterstitialEvents.OnAdClickedEvent += (_, _) => clicks++;
        room.Test.Runtime.Clock.time = 30f;
        // Reports the win directly, without playing the level, which makes the due interstitial
        // open.
        room.Game.LevelCompleted(1, 1);
        room.Test.Frames(1);
        // The script names absolute frames, so it is counted from the next one. The player would
        // be dragged for four frames and the back button clicked two frames after the release.
        var next = Time.frameCount + 1;

        // A drag over the player and a click on the game room's back button.
        room.Test.Runtime.InputSource = ScriptedInput.Parse([$"{next} down 300 500", $"{next + 2} move 200 700", $"{next + 4} up 200 700", $"{next + 6} down 60 58", $"{next + 7} up 60 58"]);
        var player = Objects.FindWithTag("Player")!;
        // These four frames are the ones in which the pointer is held down; a press that got
        // through to the game would show in isPressed.
        for (var i = 0; i < 4; i++)
        {
            room.Test.Frames(1);
            Assert.False(player.GetComponent<ThrowingInput>()!.isPressed);
        }
        // Covers the release and the click on the back button, with two frames to spare.
        room.Test.Frames(6);

        Assert.Equal(HouseAdFormat.Interstitial, HouseAdsSdk.OpenAdFormat);
        // A back button that took the click would have left this scene.
        Assert.Equal("GameRoom", room.Test.Runtime.ActiveSceneName);
        Assert.Equal(0f, player.GetComponent<RigidBody>()!.Velocity.Length(), 3);
        // The drag began and ended on the poster, and so did the click: two clicks on the ad.
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void EventsAreRaisedAfterTheFrameUpdatesNeverFromInsideACall()
    {
        using var room = GameRoom.Start(1, 0, record => record.displayAds = true);
        var raised = new List<string>();
        InterstitialEvents.OnAdLoadedEvent += (_, _) => raised.Add("loaded");
        InterstitialEvents.OnAdDisplayedEvent += (_, _) => raised.Add("displayed");
        InterstitialEvents.OnAdHiddenEvent += (_, _) => raised.Add("hidden");
        room.SecondsUntil(() => GameRoomAdsController.instance!.InterestialIsReady());
        Assert.Equal(["loaded"], raised);

        room.Test.Runtime.Clock.time = 30f;
        GameRoomAdsController.instance!.ShowInterstitialAd();
        // Straight after the call nothing new has been raised; the event comes with the next
        // frame. Handlers can therefore rely on the caller having finished.
        Assert.Equal(["loaded"], raised);
        room.Test.Frames(1);
        Assert.Equal(["loaded", "displayed"], raised);

        // An interstitial can be closed only after 3 s, so an earlier click would not hide it.
        room.Test.Seconds(3f);
        HouseAdsPoints.ClickClose(room.Input, room.Test);
        Assert.Equal(["loaded", "displayed", "hidden"], raised);
    }

    [Fact]
    public void TheRewardedAdCountsDownFiveSecondsBeforeItsCloseButton()
    {
        using var room = GameRoom.Start(1, 0, record => record.displayAds = true);
        room.SecondsUntil(() => GameRoomAdsController.instance!.RewardAdIsReady());
        GameRoomAdsController.instance!.ShowRewardedAd();
        room.Test.Frames(1);
        var service = HouseAdsSdk.Screen!.GetComponent<HouseAdsService>()!;

        room.Test.Seconds(4.9f);
        Assert.False(service.CloseButtonShown);
        // Clicks where the button will appear, at about 4.9 s, and the ad must stay open. These
        // two frames and the 0.1 s below bring the total just past 5 s.
        room.Input.Click(HouseAdsPoints.Close.X, HouseAdsPoints.Close.Y);
        room.Test.Frames(2);
        Assert.Equal(HouseAdFormat.Rewarded, HouseAdsSdk.OpenAdFormat);
        room.Test.Seconds(0.1f);
        Assert.True(service.CloseButtonShown);
    }

    [Fact]
    public void AnInterstitialThatFailsToDisplayAfterAWonLevelGoesOnToTheNextLevel()
    {
        using var assets = new AssetsCopy();
        // The rate of 1 makes every display fail. It is written before the room starts, which is
        // given this folder.
        ServiceAssets.Override(assets.Folder, (HouseAdsSettings.DisplayFailRateKey, "1"));
        using var room = GameRoom.Start(1, 0, record => record.displayAds = true, assets.Folder);
        room.SecondsUntil(() => GameRoomAdsController.instance!.InterestialIsReady());
        var failed = 0;
        InterstitialEvents.OnAdDisplayFailedEvent += (_, _, _) => failed++;
        room.Test.Runtime.Clock.time = 30f;
        room.Game.LevelCompleted(1, 1);
        room.Test.Frames(1);

        Assert.Equal(1, failed);
        Assert.Null(HouseAdsSdk.OpenAdFormat);
        // The game goes on as it does after a closed ad, so a failed display cannot leave the
        // player stuck on the won level.
        Assert.NotNull(Objects.FindObjectOfType<WaitPanel>());
        room.SecondsUntil(() => room.LevelName == "Level1_2(Clone)");
        // A new interstitial is loaded at once.
        room.SecondsUntil(() => GameRoomAdsController.instance!.InterestialIsReady());
    }
}
