/*
 * Plays the game room from its real scene file and checks how progress moves through it: which
 * level starts, what a win, a loss, a restart or a step changes, and when the main menu takes
 * over. Most tests build a GameRoom over a chosen record, drive it through its LevelController,
 * buttons or keys, and run frames until a panel or level appears. Progress lives both in the
 * record in memory and in the save file. Tests that expect a save call Load before reading the
 * record; tests that expect none check that the file does not exist.
 */
namespace Game.Tests.Flow;

public class GameControllerTests
{

    /// <summary>
    /// A world has three levels. With 2 of world 3 completed the room starts at Level3_3; with all
    /// 3 completed it rolls over to Level4_1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, "Level1_1(Clone)")]
    [InlineData(3, 3, 9, "Level4_1(Clone)")]
    [InlineData(3, 2, 6, "Level3_3(Clone)")]
    public void TheRoomStartsAtTheLevelAfterTheSavedProgress(int world, int level, int counter, string expected)
    {
        var record = $"{{\"levelsCounter\":{counter},\"levelsCompleted\":{level},\"worldsCompleted\":{world}}}";
        using var room = GameRoom.StartFromSave(record);

        Assert.Equal(expected, room.LevelName);
        Assert.Single(Objects.FindAllWithTag("Level"));
        Assert.Equal(Objects.FindAllWithTag("Enemy"), room.Levels.EnemyList);
        Assert.Equal(counter, room.Game.levelCompletedCount);
        // These hold the last level that ended, not the one on screen, so they are still (1, 1)
        // when the room opens at Level4_1.
        Assert.Equal((1, 1), (room.Game.lastWorldPlayed, room.Game.lastLevelPlayed));
        Assert.True(room.Game.tutorial!.ActiveSelf);
        // Starting saves nothing.
        Assert.Equal(GameRoom.SaveText(record), File.ReadAllText(room.Test.SaveFile));
    }

    [Fact]
    public void ProgressPastTheLastWorldResetsItAndGoesToTheMainMenu()
    {
        // Three completed levels in the last world point to level 1 of a world that has no file.
        using var room = GameRoom.Start(GameRoom.LastWorld(), 3);
        room.Test.Frames(1);

        Assert.True(Log.Contains(GameController.GameFinishedText));
        GameRoom.AssertInTheMainMenu();
        // Load replaces the record in memory with the saved one, so the next check shows that the
        // reset reached the file.
        UserPreferences.instance!.Load();
        Assert.Equal((1, 0), (GameRoom.Record.worldsCompleted, GameRoom.Record.levelsCompleted));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABrokenLevelFileKeepsTheProgressInsteadOfStartingTheGameAgain(bool afterAWin)
    {
        using var assets = new AssetsCopy();
        // The file exists but its JSON breaks off. That must be told apart from a missing file,
        // which means the end of the game.
        File.WriteAllText(assets.LevelFile("Level1_2"), "{ \"name\": \"Level1_2\", ");
        // Both cases arrive at Level1_2: one starts there, the other wins Level1_1 first and
        // reaches it through the next-level step.
        using var room = GameRoom.Start(1, afterAWin ? 0 : 1, assetsFolder: assets.Folder);
        if (afterAWin)
            room.KillEveryEnemy();
        // Long enough for the win case, which needs about 1 s before the win is reported and 0.9 s
        // more before the next level.
        room.Test.Seconds(2.5f);

        Assert.Contains(new LogLine(LogLevel.Error, "Level 1_2 could not be read, so it cannot be played; the saved progress is kept."), Log.Lines);
        Assert.False(Log.Contains(GameController.GameFinishedText));
        GameRoom.AssertInTheMainMenu();
        UserPreferences.instance!.Load();
        Assert.Equal((1, 1), (GameRoom.Record.worldsCompleted, GameRoom.Record.levelsCompleted));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWonLevelSavesThenTheWaitPanelCoversTheNextLevel(bool displayAds)
    {
        using var room = GameRoom.Start(1, 0, record => record.displayAds = displayAds);
        room.KillEveryEnemy();

        // The three waits follow on from each other. The panel appears 1 s after the last kill,
        // the next level comes 0.9 s later, and the panel goes about 0.1 s after that. Its life is
        // therefore the second and third waits added together.
        var toReport = room.SecondsUntil(() => Objects.FindObjectOfType<WaitPanel>() != null);
        var toNextLevel = room.SecondsUntil(() => room.LevelName == "Level1_2(Clone)");
        var panelLife = toNextLevel + room.SecondsUntil(() => Objects.FindObjectOfType<WaitPanel>() == null);
        room.Test.Frames(1);

        GameRoom.AssertTook(1f, toReport);
        GameRoom.AssertTook(0.9f, toNextLevel);
        GameRoom.AssertTook(1f, panelLife);
        Assert.Equal((1, 1), (room.Game.lastWorldPlayed, room.Game.lastLevelPlayed));
        UserPreferences.instance!.Load();
        Assert.Equal((1, 1), (GameRoom.Record.worldsCompleted, GameRoom.Record.levelsCompleted));
        Assert.Single(Objects.FindAllWithTag("Level"));
        Assert.Equal(Objects.FindAllWithTag("Enemy"), room.Levels.EnemyList);
        // No interstitial is due this early, so the level follows at once, ads on or off.
        Assert.Null(HouseAdsSdk.OpenAdFormat);
    }

    /// <summary>
    /// The end of a world adds 3 to the counter, and the bar shows the result out of 15: 0 becomes
    /// 3, or 20%, and 9 becomes 12, or 80%. At 12 the sum is 15, so the bar shows 100% and 0 is
    /// saved. With five skins unlocked the bar is hidden, but the counter still moves: 3 becomes 6,
    /// and 12 wraps to 0.
    /// </summary>
    public static TheoryData<int, int, string, float, int> WorldEnds => new()
    {
        // counter before, unlocked skins, the bar's text ("" when the bar is hidden), its fill, counter saved
        { 0, 0, "20%", 0.2f, 3 },
        { 9, 2, "80%", 0.8f, 12 },
        { 12, 4, "100%", 1f, 0 },
        { 12, 5, "", 0f, 0 },
        { 3, 5, "", 0f, 6 },
    };

    [Theory]
    [MemberData(nameof(WorldEnds))]
    public void TheEndOfAWorldShowsTheWinPanelAndMovesTheSkinCounter(int counter, int skins, string percent, float fill, int saved)
    {
        // Two completed levels in world 2 start the room at Level2_3, the world's last level, so a
        // single win ends the world.
        using var room = GameRoom.Start(2, 2, record =>
        {
            record.levelsCounter = counter;
            record.unlockedSkinsIds = [.. Enumerable.Range(0, skins)];
        });
        room.KillEveryEnemy();
        room.SecondsUntil(() => Objects.FindObjectOfType<WinPanel>() != null);
        // The bar's rise: a quarter-second pause, then 0.8 s.
        room.Test.Seconds(1.2f);

        var panel = Objects.FindObjectOfType<WinPanel>()!;
        Assert.Equal("Level 2", panel.LevelName);
        Assert.Equal(("Level 2", "Level 2"), (panel.level!.Text, panel.levelShadow!.Text));
        Assert.Equal((percent, fill), (panel.percentText!.Text, panel.fillBar!.FillAmount));
        Assert.Equal(skins != 5, panel.Bar!.ActiveSelf);
        Assert.Null(room.Level);
        Assert.Null(Objects.FindObjectOfType<WaitPanel>());
        UserPreferences.instance!.Load();
        // The save keeps world 2 with three levels completed. The step to world 3 is made when the
        // next level is chosen, not here.
        Assert.Equal((2, 3, saved), (GameRoom.Record.worldsCompleted, GameRoom.Record.levelsCompleted, GameRoom.Record.levelsCounter));

        // Nothing comes until next is pressed (a full bar's new-skin panel declined first).
        room.Test.Seconds(3f);
        Assert.Null(room.Level);
        // Only the row that fills the bar opens this panel; in the others the search gives null
        // and the call is skipped.
        Objects.FindObjectOfType<NewSkinPanel>()?.LoseIt();
        room.Test.Frames(1);
        Objects.Find("NextButton")!.GetComponent<Button>()!.Click();
        room.Test.Frames(1);
        Assert.Equal("Level3_1(Clone)", room.LevelName);
        Assert.Null(Objects.FindObjectOfType<WinPanel>());
    }

    [Fact]
    public void TheSkinCounterWrapsAtFifteenAndTheNextCycleStartsFromZero()
    {
        // The win below takes the counter from 12 to 15, which fills the bar and wraps the counter
        // to 0.
        using var room = GameRoom.Start(2, 2, record => record.levelsCounter = 12);
        room.KillEveryEnemy();
        room.SecondsUntil(() => Objects.FindObjectOfType<NewSkinPanel>() != null);
        Assert.Equal("100%", Objects.FindObjectOfType<WinPanel>()!.percentText!.Text);
        // The counter is already back at 0 while the panel still shows the full bar.
        Assert.Equal(0, room.Game.levelCompletedCount);

        // The whole of world 3 skipped level by level, as after rewarded ads.
        Objects.FindObjectOfType<NewSkinPanel>()!.LoseIt();
        room.Test.Frames(1);
        Objects.Find("NextButton")!.GetComponent<Button>()!.Click();
        foreach (var level in new[] { "Level3_1(Clone)", "Level3_2(Clone)", "Level3_3(Clone)" })
        {
            // Each level has to be on screen before it is completed, and the wait also covers the
            // delay between one level and the next.
            room.SecondsUntil(() => room.LevelName == level);
            room.Test.Frames(1);
            room.Levels.CompleteThisLevel();
        }
        // The bar alone needs about 1.05 s, so this passes only if the win panel opens almost at
        // once after CompleteThisLevel, without the one-second wait that follows the last kill.
        room.Test.Seconds(1.2f);

        Assert.Equal(("20%", 0.2f), (Objects.FindObjectOfType<WinPanel>()!.percentText!.Text, Objects.FindObjectOfType<WinPanel>()!.fillBar!.FillAmount));
        UserPreferences.instance!.Load();
        // World 3 added its 3 to a counter of 0, which shows that nothing was carried over from
        // the 15.
        Assert.Equal((3, 3, 3), (GameRoom.Record.worldsCompleted, GameRoom.Record.levelsCompleted, GameRoom.Record.levelsCounter));

        // The next visit takes the counter up from the record.
        room.Test.Runtime.LoadSceneNow("GameRoom");
        room.Test.Frames(1);
        Assert.Equal(("Level4_1(Clone)", 3), (room.LevelName, room.Game.levelCompletedCount));
    }

    [Fact]
    public void ALostLevelShowsTheFailPanelOverTheLevelAndSavesNothing()
    {
        using var room = GameRoom.Start(4, 1);
        // The hostage's death loses the level, whatever enemies are left.
        room.Levels.HostageKilled();

        var toPanel = room.SecondsUntil(() => Objects.FindObjectOfType<FailPanel>() != null);

        GameRoom.AssertTook(1f, toPanel);
        var panel = Objects.FindObjectOfType<FailPanel>()!;
        Assert.Equal(("Level4", "Level4"), (panel.level!.Text, panel.levelShadow!.Text));
        Assert.Equal("Level4_2(Clone)", room.LevelName);
        Assert.Equal((4, 2), (room.Game.lastWorldPlayed, room.Game.lastLevelPlayed));
        // The run began without a save file, so its absence proves that the loss wrote nothing.
        Assert.False(File.Exists(room.Test.SaveFile));
    }

    [Fact]
    public void ARestartCancelsAPendingNextLevelAndRemakesTheSameOne()
    {
        using var room = GameRoom.Start(1, 0);
        // The remade level has the same name as the old one, so only this reference can tell when
        // the first has gone.
        var first = room.Level;
        room.KillEveryEnemy();
        // The wait panel marks the time between the win and the next level. The restart has to
        // come while that call is still pending, or there would be nothing to cancel.
        room.SecondsUntil(() => Objects.FindObjectOfType<WaitPanel>() != null);
        Assert.True(room.Game.IsInvoking(nameof(GameController.SpawnNextLevel)));

        room.Input.PressKey(Key.R);
        room.Test.Frames(1);
        var restart = room.SecondsUntil(() => !first.Exists());
        // Runs well past the 0.9 s at which the cancelled call would have brought Level1_2.
        room.Test.Seconds(2f);

        Assert.False(room.Game.IsInvoking(nameof(GameController.SpawnNextLevel)));
        GameRoom.AssertTook(0.8f, restart);
        Assert.Equal("Level1_1(Clone)", room.LevelName);
        Assert.Single(Objects.FindAllWithTag("Level"));
    }

    [Fact]
    public void PreviousFromTheFirstLevelGoesToTheMainMenuWithTheRecordUnchanged()
    {
        using var room = GameRoom.Start(1, 0);
        room.Levels.PrevLevel();
        // Stepping back takes one off the counter with no lower limit, so it goes below zero from
        // a fresh start.
        Assert.Equal(-1, room.Game.levelCompletedCount);
        room.Test.Frames(1);

        Assert.True(Log.Contains(GameController.GameFinishedText));
        GameRoom.AssertInTheMainMenu();
        // The record is read straight from memory here, because no save file exists to load.
        Assert.Equal((1, 0), (GameRoom.Record.worldsCompleted, GameRoom.Record.levelsCompleted));
        Assert.False(File.Exists(room.Test.SaveFile));
    }

    [Fact]
    public void PreviousToABrokenLevelFileIsReportedAsABrokenFileNotAsTheEndOfTheGame()
    {
        using var assets = new AssetsCopy();
        File.WriteAllText(assets.LevelFile("Level1_1"), "{ \"name\": \"Level1_1\", ");
        // One completed level starts the room at Level1_2, which is intact, so the broken file is
        // met only when stepping back.
        using var room = GameRoom.Start(1, 1, assetsFolder: assets.Folder);
        Assert.Equal("Level1_2(Clone)", room.LevelName);

        room.Levels.PrevLevel();
        room.Test.Frames(1);

        Assert.Contains(new LogLine(LogLevel.Error, "Level 1_1 could not be read, so it cannot be played; the saved progress is kept."), Log.Lines);
        Assert.False(Log.Contains(GameController.GameFinishedText));
        GameRoom.AssertInTheMainMenu();
        Assert.Equal((1, 1), (GameRoom.Record.worldsCompleted, GameRoom.Record.levelsCompleted));
    }

    [Fact]
    public void SteppingMovesBetweenWorldsAndTheSkinCounter()
    {
        // Three completed levels in world 1 start the room at Level2_1. From there the steps go
        // back over the border between worlds and forward again. Each step moves the counter by
        // one, from 0 to -1, then to 0 and 1.
        using var room = GameRoom.Start(1, 3);
        room.Levels.PrevLevel();
        room.Test.Frames(2);
        Assert.Equal(("Level1_3(Clone)", -1), (room.LevelName, room.Game.levelCompletedCount));

        room.Levels.NextLevel();
        room.Test.Frames(2);
        Assert.Equal(("Level2_1(Clone)", 0), (room.LevelName, room.Game.levelCompletedCount));

        room.Levels.NextLevel();
        room.Test.Frames(2);
        Assert.Equal(("Level2_2(Clone)", 1), (room.LevelName, room.Game.levelCompletedCount));
        Assert.Single(Objects.FindAllWithTag("Level"));
        // Stepping through levels changes what is played but saves nothing.
        Assert.False(File.Exists(room.Test.SaveFile));
    }

    [Fact]
    public void NextAfterTheLastWorldResetsTheProgressAndTheNextVisitStartsAtTheFirstLevel()
    {
        // The levels of worlds still being built are left out, from the end, so that the last world is whole.
        using var assets = new AssetsCopy();
        // The last entry is the last level of the last world. While it is below 3, that world's
        // files are deleted and the list is read again, so a world with only levels 1 and 2 goes
        // as a whole. At least one full world must remain, as indexing an empty list throws.
        for (var played = GameRoom.PlayedLevels(assets.Folder); played[^1].Level < 3; played = GameRoom.PlayedLevels(assets.Folder))
        {
            foreach (var (world, level) in played.Where(l => l.World == played[^1].World))
                File.Delete(assets.LevelFile($"Level{world}_{level}"));
        }
        var last = GameRoom.LastWorld(assets.Folder);
        // Two completed levels put the room at the third level of the last world, so winning it
        // ends both the world and the game.
        using var room = GameRoom.Start(last, 2, record => record.levelsCounter = 6, assets.Folder);
        room.KillEveryEnemy();
        room.SecondsUntil(() => Objects.FindObjectOfType<WinPanel>() != null);

        // Called directly instead of through the win panel's button. No further world exists, so
        // this leads to the menu.
        room.Game.SpawnNextLevel();
        room.Test.Frames(1);

        GameRoom.AssertInTheMainMenu();
        // Finishing the last world by play does not log the text that starting or stepping past
        // the ends of the game does.
        Assert.False(Log.Contains(GameController.GameFinishedText));
        UserPreferences.instance!.Load();
        // The worlds and levels go back to the beginning, but the skin counter keeps its 6 and the
        // 3 for this world, giving 9.
        Assert.Equal((1, 0, 9), (GameRoom.Record.worldsCompleted, GameRoom.Record.levelsCompleted, GameRoom.Record.levelsCounter));

        room.Test.Runtime.LoadSceneNow("GameRoom");
        room.Test.Frames(1);
        Assert.Equal("Level1_1(Clone)", room.LevelName);
    }

    [Fact]
    public void TheTutorialOverlayGoesAtTheFirstClickAndComesBackWithTheNextLevel()
    {
        using var room = GameRoom.Start(1, 0);
        var tutorial = room.Game.tutorial!;
        Assert.True(tutorial.ActiveSelf);

        // On the overlay's hand: the press still reaches the game.
        room.Input.Click(160, 875);
        room.Test.Frames(1);
        Assert.False(tutorial.ActiveSelf);
        Assert.False(Input.PointerOverInterface);

        // The overlay has to be back as soon as the call returns, since no frame is run before the
        // check.
        room.Levels.NextLevel();
        Assert.True(tutorial.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBackButtonAndEscLoadTheMainMenu(bool esc)
    {
        using var room = GameRoom.Start(1, 0);
        if (esc)
            room.Input.PressKey(Key.Escape);
        else
            Objects.Find("BackButton")!.GetComponent<Button>()!.Click();
        room.Test.Frames(1);

        GameRoom.AssertInTheMainMenu();
        Assert.Null(room.Level);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePanelsBackButtonsLoadTheMainMenu(bool winPanel)
    {
        // The win case starts at Level2_3, because only the end of a world opens the win panel.
        // The fail case can use any level and starts at Level2_1.
        using var room = GameRoom.Start(2, winPanel ? 2 : 0);
        if (winPanel)
            room.KillEveryEnemy();
        else
            room.Levels.HostageKilled();
        room.SecondsUntil(() => Objects.FindObjectOfType<WinPanel>() != null || Objects.FindObjectOfType<FailPanel>() != null);
        SceneObject panel = winPanel ? Objects.FindObjectOfType<WinPanel>()!.SceneObject : Objects.FindObjectOfType<FailPanel>()!.SceneObject;

        // Both panels must keep their back button at this same path; renaming an object on the way
        // breaks the lookup.
        panel.Transform.Find("Canvas/Panel/BackButton")!.SceneObject.GetComponent<Button>()!.Click();
        room.Test.Frames(1);

        GameRoom.AssertInTheMainMenu();
    }

    [Fact]
    public void ClearingTheRecordOnStartBeginsAtTheFirstLevel()
    {
        // GameRoom runs the first frame in its constructor, which would be too late here:
        // restartDataOnStart must be set after the scene is loaded and before the controller
        // starts in that frame.
        using var test = new TestRuntime();
        test.Runtime.SceneSource = new AssetSceneSource();
        // With this progress left in place the room would open in a later world, so starting at
        // Level1_1 shows that the record was cleared first.
        GameRoom.Record.worldsCompleted = 3;
        test.Runtime.LoadSceneNow("GameRoom");
        Objects.FindObjectOfType<GameController>()!.restartDataOnStart = true;
        test.Frames(1);

        Assert.Equal("Level1_1(Clone)", Objects.FindWithTag("Level")!.Name);
        UserPreferences.instance!.Load();
        Assert.Equal(1, GameRoom.Record.worldsCompleted);
    }
}
