/*
 * Runs the loading scene from its first frame to the main menu and checks what a launch leaves in
 * the save file. The scene starts the services, waits a second, then updates and saves the record
 * and opens the menu. Launch performs one such run with chosen switches, and Reload reads the file
 * back so that the checks see what was written and not what is in memory.
 */
namespace Game.Tests.Screens;

public sealed class LoadingSceneTests
{
    [Fact]
    public void TheLoadingSceneStartsTheRunsServicesInOrderWaitsASecondCountsTheLaunchAndOpensTheMainMenu()
    {
        using var test = new TestRuntime(captureLog: true);
        test.Runtime.LoadSceneNow(SceneNames.Loading);
        test.Frames(1);

        Assert.True(HouseAnalyticsSdk.IsInitialized);
        Assert.Contains(Log.Lines, line => line.Text == UserPreferences.NoFileText);
        // With the first frame this makes about 0.97 s, just short of the wait; the 0.1 s further
        // down carries the clock past one second.
        test.Seconds(0.95f);
        Assert.Equal(SceneNames.Loading, Scenes.ActiveName);
        // Globals must not exist during the wait: it is created only when the wait is over.
        Assert.Empty(Objects.FindObjectsOfType<Globals>());
        test.Seconds(0.1f);

        Assert.Equal(SceneNames.MainMenu, Scenes.ActiveName);
        var created = Log.Lines.Select(line => line.Text).Where(text => text.StartsWith("[Singleton] An instance of", StringComparison.Ordinal)).ToList();
        // Split at spaces, the log line has the type name as its fifth word, index 4. The order of
        // the list is the order of creation.
        Assert.Equal(["UserPreferences", "Globals", "PlayerSkinManager", "GameRoomAdsController"], created.Select(text => text.Split(' ')[4]));
        var written = Reload(test.SaveFile);
        Assert.Equal((1, true), (written.gameRuns, written.displayAds));
        Assert.Equal([0], written.unlockedSkinsIds);
    }

    public static TheoryData<bool, bool, int[]> Launches => new()
    {
        // the scene's unlockAllSkins, its displayAds, the unlock list after two launches
        { false, true, [0] },
        { false, false, [0] },
        // Every launch appends 1 to 4 again; the skin manager still has five skins.
        { true, true, [0, 1, 2, 3, 4, 1, 2, 3, 4] },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void EveryLaunchAddsOneRunAndAppliesTheScenesTwoSwitches(bool unlockAllSkins, bool displayAds, int[] unlocked)
    {
        string save;
        // The block disposes the first runtime before the second launch begins; only the text of
        // the save passes between them.
        using (var first = Launch(null, unlockAllSkins, displayAds))
        {
            Assert.Equal(1, UserPreferences.instance!.playerData.gameRuns);
            if (unlockAllSkins)
                Assert.All(PlayerSkinManager.instance!.skinList, skin => Assert.False(skin.isLocked));
            save = File.ReadAllText(first.SaveFile);
        }
        using var second = Launch(save, unlockAllSkins, displayAds);

        var written = Reload(second.SaveFile);
        Assert.Equal((2, displayAds), (written.gameRuns, written.displayAds));
        Assert.Equal(unlocked, written.unlockedSkinsIds);
        Assert.Equal(5, PlayerSkinManager.instance!.skinList.Count);
    }

    /// <summary>
    /// Runs one launch up to the main menu and returns the runtime, which the caller must dispose.
    /// A null save means a first run without a file.
    /// </summary>
    private static TestRuntime Launch(string? save, bool unlockAllSkins, bool displayAds)
    {
        var test = new TestRuntime();
        if (save != null)
            File.WriteAllText(test.SaveFile, save);
        test.Runtime.LoadSceneNow(SceneNames.Loading);
        // The switches are set after the scene is loaded but before time runs, so they replace the
        // scene's own values before the controller acts on them.
        var controller = Objects.FindObjectOfType<LoadingSceneController>()!;
        controller.unlockAllSkins = unlockAllSkins;
        controller.displayAds = displayAds;
        test.Seconds(1.1f);
        Assert.Equal(SceneNames.MainMenu, Scenes.ActiveName);
        return test;
    }

    // The record as the file holds it.
    private static PlayerData Reload(string file)
    {
        Assert.True(File.Exists(file));
        // Load replaces the values in memory, so this must come after any check of the unsaved
        // record.
        UserPreferences.instance!.Load();
        return UserPreferences.instance.playerData;
    }
}
