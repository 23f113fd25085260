/*
 * Checks what a rewarded ad gives the player: the skin offered by an open new-skin panel, and a
 * lost level counted as won. The ad is opened through the panels' own buttons or methods, watched
 * for some seconds and closed with a click. Other tests press keys under the open ad and lose a
 * level before any rewarded ad is ready.
 */
using Game.Tests.Flow;

namespace Game.Tests.Services;

public sealed class RewardedAdTests
{
    /// <summary>
    /// The gain comes with the closing, not with the reward event: after 6 s the ad can be closed
    /// but no reward has been reported, and the skin and the skip are given all the same. After 16
    /// s the event has come too.
    /// </summary>
    public static TheoryData<bool, bool, float, bool> Closings => new()
    {
        // a new-skin panel is open, the level was lost (fail panel), seconds watched before closing, the reward was reported
        { true, false, 6f, false },
        { false, true, 6f, false },
        { true, true, 16f, true },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void AClosedRewardedAdUnlocksTheOfferedSkinAndSkipsTheLostLevel(bool newSkin, bool lost, float watched, bool rewardReported)
    {
        using var room = GameRoom.Start(1, 0, record =>
        {
            record.displayAds = true;
            record.unlockedSkinsIds = [0];
        });
        room.SecondsUntil(() => GameRoomAdsController.instance!.RewardAdIsReady());
        var rewards = 0;
        RewardedEvents.OnAdReceivedRewardEvent += (_, _, _) => rewards++;
        // The panel is created by hand, without winning a world. With only skin 0 unlocked it
        // offers skin 1.
        var panel = newSkin ? new SceneObject("NewSkinPanel").AddComponent<NewSkinPanel>() : null;
        if (lost)
        {
            room.Levels.HostageKilled();
            // Waits for the panel to have started, because that is when it decides whether its
            // skip button can be used.
            room.SecondsUntil(() => Objects.FindObjectOfType<FailPanel>() is { IsStarted: true });
            var skip = Objects.FindObjectOfType<FailPanel>()!.skipButton!;
            Assert.True(skip.Interactable);
            // In the row with both panels the ad is opened from here only, yet closing it also
            // unlocks the skin.
            skip.Click();
        }
        else
        {
            panel!.GetIt();
        }
        room.Test.Frames(1);
        Assert.Equal(HouseAdFormat.Rewarded, HouseAdsSdk.OpenAdFormat);

        room.Test.Seconds(watched);
        HouseAdsPoints.ClickClose(room.Input, room.Test);

        Assert.Null(HouseAdsSdk.OpenAdFormat);
        Assert.Equal(rewardReported ? 1 : 0, rewards);
        Assert.Equal(newSkin ? [0, 1] : [0], GameRoom.Record.unlockedSkinsIds);
        // Without a new-skin panel the variable is null and the test is true; with one, the panel
        // must be gone after the closing.
        Assert.Equal(!newSkin, panel == null || panel.Exists());
        Assert.Null(Objects.FindObjectOfType<FailPanel>());
        if (lost)
        {
            // The lost level counts as won: saved, and the next one follows.
            UserPreferences.instance!.Load();
            // Load has just read the record again, so these values come from what was saved and
            // not from memory.
            Assert.Equal((1, 1), (GameRoom.Record.worldsCompleted, GameRoom.Record.levelsCompleted));
            room.SecondsUntil(() => room.LevelName == "Level1_2(Clone)");
        }
        else
        {
            Assert.Equal("Level1_1(Clone)", room.LevelName);
        }
    }

    [Theory]
    [InlineData(Key.R)]
    [InlineData(Key.Escape)]
    [InlineData(Key.F5)]
    public void KeysPressedUnderTheRewardedAdLeaveTheLostLevelAndItsRewardAlone(Key key)
    {
        using var room = GameRoom.Start(1, 0, record => record.displayAds = true);
        room.SecondsUntil(() => GameRoomAdsController.instance!.RewardAdIsReady());
        room.Levels.HostageKilled();
        room.SecondsUntil(() => Objects.FindObjectOfType<FailPanel>() is { IsStarted: true });
        Objects.FindObjectOfType<FailPanel>()!.skipButton!.Click();
        room.Test.Frames(1);
        // Kept to compare by reference later: a restarted level would have the same name but be
        // another object.
        var level = room.Level;

        for (var i = 0; i < 10; i++)
        {
            // Each press gets two frames, and ten of them show that repeated keys do not get
            // through either.
            room.Input.PressKey(key);
            room.Test.Frames(2);
        }
        room.Test.Seconds(2f);

        Assert.Equal(HouseAdFormat.Rewarded, HouseAdsSdk.OpenAdFormat);
        Assert.Equal(SceneNames.GameRoom, Scenes.ActiveName);
        Assert.Same(level, room.Level);
        Assert.NotNull(Objects.FindObjectOfType<FailPanel>());
        // With the frames and the 2 s above, the ad has now been open for over 6 s, more than the
        // 5 s it needs before it can be closed.
        room.Test.Seconds(4f);
        HouseAdsPoints.ClickClose(room.Input, room.Test);
        // Reaching level 1_2 shows that the skip is still granted after all the key presses.
        room.SecondsUntil(() => room.LevelName == "Level1_2(Clone)");
    }

    [Fact]
    public void TheSkipButtonIsUsableOnlyIfARewardedAdWasReadyWhenTheFailPanelStarted()
    {
        using var room = GameRoom.Start(1, 0, record => record.displayAds = true);
        // The first rewarded ad is still loading when the level is lost.
        room.Levels.HostageKilled();
        room.SecondsUntil(() => Objects.FindObjectOfType<FailPanel>() is { IsStarted: true });
        var panel = Objects.FindObjectOfType<FailPanel>()!;
        // Confirms the starting point: had the ad already been loaded, the button would rightly be
        // usable and the test would show nothing.
        Assert.False(GameRoomAdsController.instance!.RewardAdIsReady());
        room.SecondsUntil(() => GameRoomAdsController.instance!.RewardAdIsReady());

        // The ad is ready by now, but the button keeps the state it got when the panel started.
        Assert.False(panel.skipButton!.Interactable);
        // A click on a button that is not interactable must do nothing, even with an ad waiting.
        panel.skipButton.Click();
        room.Test.Frames(1);
        Assert.Null(HouseAdsSdk.OpenAdFormat);
    }
}
