/*
 * Drives a started GameRoom through kills, hostage deaths, restart keys and level swaps, and
 * checks which panels, level and save file result. Each test starts its own room from the world
 * and level last played, so the level on screen is the one after it. Outcomes are raised on
 * LevelController or by simulated input, then simulated time runs on, and SecondsUntil measures
 * the wait that AssertTook compares. Tests that edit level files work on an AssetsCopy declared
 * before the room, so it is disposed after the room that reads from it.
 */
using System.Text.Json.Nodes;

namespace Game.Tests.Flow;

public class LevelControllerTests
{

    /// <summary>
    /// Searches the live objects on each read, so the conditions handed to SecondsUntil see the
    /// current frame.
    /// </summary>
    private static WinPanel? WinPanelShown => Objects.FindObjectOfType<WinPanel>();

    private static int FailPanels => Objects.FindObjectsOfType<FailPanel>().Count;

    private static int WaitPanels => Objects.FindObjectsOfType<WaitPanel>().Count;

    [Fact]
    public void TheWinComesOneSecondAfterTheLastKillAndExtraKillsStartNothing()
    {
        using var room = GameRoom.Start(2, 2);
        // Start takes the level last played, (2, 2), so Level2_3 is on screen with three enemies;
        // the two kills below leave one and must not win.
        Assert.Equal(3, room.Levels.EnemyList.Count);
        room.Levels.EnemyKilled();
        room.Levels.EnemyKilled();
        room.Test.Seconds(2f);
        Assert.Null(WinPanelShown);

        room.Levels.EnemyKilled();
        room.Levels.EnemyKilled();
        // Four kills were reported for three enemies. Had the fourth started a second win, its
        // panel would appear during the two seconds run after this wait.
        var toWin = room.SecondsUntil(() => WinPanelShown != null);
        room.Test.Seconds(2f);

        GameRoom.AssertTook(1f, toWin);
        Assert.Single(Objects.FindObjectsOfType<WinPanel>());
        Assert.Equal((2, 3), (room.Game.lastWorldPlayed, room.Game.lastLevelPlayed));
    }

    [Fact]
    public void RPressedOnTheWinPanelRestartsNothingAndReportsNoFault()
    {
        using var room = GameRoom.Start(2, 2);
        room.KillEveryEnemy();
        room.SecondsUntil(() => WinPanelShown != null);
        room.Test.Frames(2);

        for (var i = 0; i < 5; i++)
        {
            room.Input.PressKey(Key.R);
            room.Test.Frames(2);
        }
        room.Test.Seconds(1f);

        Assert.NotNull(WinPanelShown);
        // No level is on screen under the win panel, so each press of R above met a missing level
        // and still must not log an error.
        Assert.Null(room.Level);
        Assert.DoesNotContain(Log.Lines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void AHostageDeathDuringTheWinWaitCancelsTheWinAndLosesOneSecondLater()
    {
        using var room = GameRoom.Start(1, 0);
        room.KillEveryEnemy();
        // Half of the win's one-second wait is used up here. The loss then takes a full second of
        // its own, counted from the hostage's death and not from the last kill.
        room.Test.Seconds(0.5f);

        room.Levels.HostageKilled();
        var toLoss = room.SecondsUntil(() => FailPanels > 0);
        room.Test.Seconds(2f);

        GameRoom.AssertTook(1f, toLoss);
        Assert.Equal(0, WaitPanels);
        Assert.Equal("Level1_1(Clone)", room.LevelName);
        // A win is written to the save file, so its absence shows that the cancelled win was not
        // recorded.
        Assert.False(File.Exists(room.Test.SaveFile));
    }

    [Fact]
    public void TwoHostageDeathsGiveOneLoss()
    {
        using var room = GameRoom.Start(1, 0);
        room.Levels.HostageKilled();
        // The second death falls within the first one's one-second wait, and the three seconds
        // after it leave time for a second panel to show up.
        room.Test.Seconds(0.3f);
        room.Levels.HostageKilled();
        room.Test.Seconds(3f);

        Assert.Equal(1, FailPanels);
    }

    [Fact]
    public void TheDeadlyTouchAfterTheLastKillReportsBothTheWinAndTheLoss()
    {
        using var room = GameRoom.Start(1, 0);
        room.KillEveryEnemy();
        room.Test.Seconds(0.5f);
        // The player's character starts the loss on its own component.
        var player = Objects.Find("Player")!.AddComponent<ResetLevel>();
        // This loss runs on ResetLevel and does not cancel the pending win as HostageKilled does.
        // The win is due 1 s after the kill and the loss at 0.5 + 1 = 1.5 s, so running on to 1.7
        // s covers both.
        player.StartSequence(room.Levels.LoseLevel());
        room.Test.Seconds(1.2f);

        Assert.Equal(1, FailPanels);
        UserPreferences.instance!.Load();
        // The progress is loaded again first, so the count of 1 comes from what the win saved.
        Assert.Equal(1, GameRoom.Record.levelsCompleted);
    }

    /// <summary>
    /// Crosses three outcomes with both restart keys. The text picks the case in
    /// ARestartDuringTheOutcomeWaitCancelsTheOutcome, where "deadly touch" is the default branch.
    /// </summary>
    public static TheoryData<string, Key> PendingOutcomes => new()
    {
        { "win", Key.R },
        { "hostage", Key.R },
        { "deadly touch", Key.R },
        { "win", Key.F5 },
        { "hostage", Key.F5 },
        { "deadly touch", Key.F5 },
    };

    // The frame after a swap the old instance is gone and the new one not yet read: R restarts the
    // level on screen, never the one that was just left.
    [Fact]
    public void RInTheFirstFrameAfterASwapRestartsTheNewLevel()
    {
        using var room = GameRoom.Start(1, 0);
        var first = room.Level;
        room.KillEveryEnemy();
        room.SecondsUntil(() => !first.Exists());

        room.Input.PressKey(Key.R);
        room.Test.Frames(1);
        room.Test.Seconds(2f);

        Assert.Equal("Level1_2(Clone)", room.LevelName);
        Assert.DoesNotContain(Log.Lines, line => line.Level == LogLevel.Error);
    }

    [Theory]
    [MemberData(nameof(PendingOutcomes))]
    public void ARestartDuringTheOutcomeWaitCancelsTheOutcome(string outcome, Key key)
    {
        using var room = GameRoom.Start(1, 0);
        var first = room.Level;
        switch (outcome)
        {
            case "win":
                room.KillEveryEnemy();
                break;
            case "hostage":
                room.Levels.HostageKilled();
                break;
            default:
                // The player's character starts the loss on its own component.
                Objects.Find("Player")!.AddComponent<ResetLevel>().StartSequence(room.Levels.LoseLevel());
                break;
        }
        room.Test.Seconds(0.5f);

        room.Input.PressKey(key);
        room.Test.Frames(1);
        // Measured from the end of the key's frame. F5 has already replaced the level in that
        // frame, so this returns at once.
        var toRestart = room.SecondsUntil(() => !first.Exists());
        // The outcome was due one second after it was raised, so two more seconds would bring up
        // its panel or its save file had it survived the restart.
        room.Test.Seconds(2f);

        // F5 puts the reread level in place at once; R waits behind the wait panel.
        GameRoom.AssertTook(key == Key.F5 ? 0f : 0.8f, toRestart);
        Assert.Equal("Level1_1(Clone)", room.LevelName);
        Assert.Equal((0, 0), (FailPanels, WaitPanels));
        Assert.Null(WinPanelShown);
        Assert.False(File.Exists(room.Test.SaveFile));

        // The fresh level is played as any other.
        room.KillEveryEnemy();
        // A win on Level1_1 leads on through the wait panel, not the win panel, and the progress
        // is saved by the time the panel is up.
        room.SecondsUntil(() => WaitPanels == 1);
        UserPreferences.instance!.Load();
        Assert.Equal((1, 1), (GameRoom.Record.worldsCompleted, GameRoom.Record.levelsCompleted));
    }

    [Theory]
    [InlineData(Key.R)]
    [InlineData(Key.F5)]
    public void ARestartKeyOverTheFailPanelRemovesItAsRetryDoes(Key key)
    {
        using var room = GameRoom.Start(1, 0);
        var first = room.Level;
        // A hostage, then the player's character: two losses, two panels.
        room.Levels.HostageKilled();
        Objects.Find("Player")!.AddComponent<ResetLevel>().StartSequence(room.Levels.LoseLevel());
        // Each loss brings a panel of its own, so the key has to clear both of them, not just the
        // first one found.
        room.SecondsUntil(() => FailPanels == 2);

        room.Input.PressKey(key);
        room.Test.Frames(2);
        Assert.Equal((0, key == Key.F5 ? 0 : 1), (FailPanels, WaitPanels));
        room.SecondsUntil(() => !first.Exists());
        room.Test.Seconds(2f);

        Assert.Equal(("Level1_1(Clone)", 0, 0), (room.LevelName, FailPanels, WaitPanels));
    }

    /// <summary>
    /// World and level name the level on screen; the test passes level - 1 to Start as the last one
    /// played. For (3, 1) that is (3, 0), which opens Level3_1, whose mark has been removed.
    /// </summary>
    [Theory]
    [InlineData(3, 1, false)]
    [InlineData(3, 2, true)]
    public void TheLabelShowsTheAuthorOnlyForALevelWithAMark(int world, int level, bool marked)
    {
        using var assets = new AssetsCopy();
        RemoveTheMark(assets, "Level3_1");
        var label = marked ? $"{Author(assets, "Level3_2")} 3-2" : "";
        using var room = GameRoom.Start(world, level - 1, assetsFolder: assets.Folder);

        Assert.Equal(label, Objects.Find("LevelOwner")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void ALevelWithoutAMarkAfterOneWithAMarkClearsTheLabel()
    {
        using var assets = new AssetsCopy();
        RemoveTheMark(assets, "Level3_3");
        using var room = GameRoom.Start(3, 1, assetsFolder: assets.Folder);
        var label = Objects.Find("LevelOwner")!.GetComponent<TextLabel>()!;
        Assert.Equal($"{Author(assets, "Level3_2")} 3-2", label.Text);

        (room.Game.lastWorldPlayed, room.Game.lastLevelPlayed) = (3, 2);
        // With (3, 2) set as the last level played, the next is Level3_3, the one without a mark.
        // Setting the numbers directly saves playing a win.
        room.Game.SpawnNextLevel();
        room.SecondsUntil(() => room.LevelName == "Level3_3(Clone)");
        room.Test.Frames(2);

        Assert.Equal("", label.Text);
    }

    private static string Author(AssetsCopy assets, string level)
    {
        // Single throws unless the level has exactly one LevelCreatorMark, and an empty name is
        // refused below, so the expected label holds a real name.
        var mark = JsonNode.Parse(File.ReadAllText(assets.LevelFile(level)))!["components"]!.AsArray()
            .Single(c => (string?)c!["type"] == nameof(LevelCreatorMark))!;
        var author = (string)mark["creatorName"]!;
        Assert.NotEqual("", author);
        return author;
    }

    // Every shipped level carries a mark; a copy without one shows the unmarked case.
    private static void RemoveTheMark(AssetsCopy assets, string level)
    {
        var file = assets.LevelFile(level);
        var json = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        // Takes away all components of the level's root object, not the mark alone; its children
        // stay.
        json.Remove("components");
        File.WriteAllText(file, json.ToJsonString());
    }

    [Fact]
    public void RetryOnTheFailPanelRemovesItAtOnceAndRemakesTheLevel()
    {
        using var room = GameRoom.Start(1, 0);
        var first = room.Level;
        room.Levels.HostageKilled();
        room.SecondsUntil(() => FailPanels > 0);

        Objects.Find("RetryButton")!.GetComponent<Button>()!.Click();
        // Read before the next frame, so that the panel's whole second is counted. The level is
        // swapped after 0.8 s and the panel goes at 1 s, which means that it still covers the
        // swap.
        var shown = room.Test.Runtime.Clock.time;
        room.Test.Frames(1);
        Assert.Equal(0, FailPanels);
        Assert.Equal(1, WaitPanels);
        var toRestart = room.SecondsUntil(() => !first.Exists());
        room.SecondsUntil(() => WaitPanels == 0);

        GameRoom.AssertTook(0.8f, toRestart);
        GameRoom.AssertTook(1f, room.Test.Runtime.Clock.time - shown);
        Assert.Equal("Level1_1(Clone)", room.LevelName);
    }

    [Fact]
    public void ALevelWithoutEnemiesIsNeverWonByKills()
    {
        using var room = GameRoom.Start(1, 0);
        ReplaceLevel("Level1_1(Clone)", withBackground: true);
        room.Test.Frames(2);

        Assert.Empty(room.Levels.EnemyList);
        // The enemy list is empty, so this kill must not be taken for the last one; a win would
        // show a wait panel and write the save file.
        room.Levels.EnemyKilled();
        room.Test.Seconds(2f);
        Assert.Equal(0, WaitPanels);
        Assert.False(File.Exists(room.Test.SaveFile));
    }

    [Fact]
    public void ALevelFileWithoutEnemiesIsWarnedAboutOnceWhenItLoads()
    {
        using var assets = new AssetsCopy();
        var file = assets.LevelFile("Level1_2");
        var level = JsonNode.Parse(File.ReadAllText(file))!;
        var children = level["children"]!.AsArray();
        // ToList finishes the search before the loop removes anything, since changing the array
        // while it is being enumerated would throw.
        foreach (var enemy in children.Where(child => (string?)child!["template"] == "characters/Enemy").ToList())
            children.Remove(enemy);
        File.WriteAllText(file, level.ToJsonString());
        using var room = GameRoom.Start(1, 0, assetsFolder: assets.Folder);
        // Level1_1 is unedited, so the warnings counted at the end can only come from Level1_2.
        Assert.DoesNotContain(Log.Lines, line => line.Level == LogLevel.Warning);

        room.Levels.NextLevel();
        room.Test.Frames(2);
        room.Input.PressKey(Key.R);
        room.Test.Seconds(1.5f);

        Assert.Equal("Level1_2(Clone)", room.LevelName);
        Assert.Empty(room.Levels.EnemyList);
        // Once for the level and once for its restarted copy, not for the restart's reading of the old one.
        Assert.Equal(2, Log.Count("The level 'Level1_2(Clone)' has no object tagged \"Enemy\", so it can never be won by knocking out enemies."));
    }

    [Fact]
    public void ALevelWithoutBackgroundIsLoggedAndKeepsTheEnemyListOfTheLevelBefore()
    {
        using var room = GameRoom.Start(1, 0);
        // Copied, so the comparison below holds the enemies as they were before the swap.
        var enemies = room.Levels.EnemyList.ToList();
        ReplaceLevel("Level1_2(Clone)", withBackground: false);
        room.Test.Frames(3);

        // Three frames have passed and the text is there once, so it is not logged again in each
        // frame.
        Assert.Equal(1, Log.Count(LevelController.NoBackgroundText));
        Assert.Equal(enemies, room.Levels.EnemyList);
    }

    [Fact]
    public void WithoutAGameControllerTheLossIsOnlyLogged()
    {
        using var room = GameRoom.Start(1, 0);
        Objects.Destroy(room.Game.SceneObject);
        room.Test.Frames(1);

        room.Levels.HostageKilled();
        // Runs just past the loss's one-second wait, the moment at which the missing controller is
        // noticed.
        room.Test.Seconds(1.1f);

        Assert.True(Log.Contains(LevelController.NoGameControllerText));
        Assert.Equal(0, FailPanels);
    }

    // Swaps the level on screen for one built in code, with no enemies.
    private static void ReplaceLevel(string name, bool withBackground)
    {
        Objects.Destroy(Objects.FindWithTag("Level"));
        var level = new SceneObject(name) { Tag = "Level" };
        // The background decides whether LevelController takes up the new level: with one the
        // enemy list becomes empty, without one the old list is kept and NoBackgroundText is
        // logged.
        if (withBackground)
            new SceneObject("Background") { Tag = "Background" }.Transform.SetParent(level.Transform, keepWorld: false);
    }
}
