using LevelsFactory;

namespace Game.Tests.Flow;

/// <summary>The level played out of sight behind the loading screen, and what it leaves behind.</summary>
public sealed class StartupWarmupTests
{
    public static TheoryData<int, int, string?> Rehearsals => new()
    {
        // the saved world and level, the level the room opens with (and so is rehearsed)
        { 1, 0, "Level1_1(Clone)" },
        // A hostage's level: its bubble is a root object of its own, and goes too.
        { 1, 3, "Level2_1(Clone)" },
        // Past the last world the room goes back to the menu: nothing to rehearse.
        { 99, 3, null },
    };

    [Theory]
    [MemberData(nameof(Rehearsals))]
    public void TheRoomsFirstLevelPlaysOutOfSightAndLeavesNoObjectSaveAnalyticsOrLogBehind(int world, int level, string? rehearsed)
    {
        using var test = new TestRuntime(captureLog: true);
        var input = new TestInput();
        test.Runtime.InputSource = input;
        test.Runtime.LoadSceneNow(SceneNames.Loading);
        test.Frames(2);
        var record = UserPreferences.instance!.playerData;
        (record.worldsCompleted, record.levelsCompleted) = (world, level);
        var objects = test.Runtime.Objects.ToList();
        var logLines = Log.Lines.Count;
        var events = AnalyticsEventLog.Current.Events.Count;

        Objects.FindObjectOfType<LoadingSceneController>()!.StartSequence(StartupWarmup.RehearseFirstLevel());
        test.Frames(1);
        var copies = Objects.FindAllWithTag(GameController.LevelTag);
        Assert.Equal(rehearsed == null ? [] : Enumerable.Repeat(rehearsed, StartupWarmup.RehearsalCopies), copies.Select(copy => copy.Name));
        Assert.Equal(copies.Count, copies.Select(copy => copy.Transform.Position).Distinct().Count());
        Assert.All(copies, copy => Assert.True(copy.Transform.Position.X >= 1000f, "out of sight, far to the side"));
        Assert.All(copies.SelectMany(copy => copy.GetComponentsInChildren<EnemyController>()), enemy => Assert.Equal(ComponentState.Started, enemy.State));
        // A press on the loading screen starts no aim in the copies.
        var throwers = copies.SelectMany(copy => copy.GetComponentsInChildren<ThrowingInput>()).ToList();
        Assert.Equal(copies.Count, throwers.Count);
        input.Click();
        test.Frames(1);
        Assert.All(throwers, thrower => Assert.False(thrower.isPressed));
        // They play their physics steps, then go.
        test.Seconds((StartupWarmup.RehearsalSteps - 4) * Time.fixedDeltaTime);
        Assert.All(copies, copy => Assert.False(copy.IsDestroyed));
        test.Seconds(4 * Time.fixedDeltaTime);

        Assert.Equal(objects, test.Runtime.Objects);
        Assert.Equal(SceneNames.Loading, Scenes.ActiveName);
        Assert.False(File.Exists(test.SaveFile));
        Assert.Equal(events, AnalyticsEventLog.Current.Events.Count);
        Assert.Equal(logLines, Log.Lines.Count);
    }

    [Fact]
    public void AfterTheLoadingSceneTheMenuAndTheGameRoomOpenWithoutReadingAFile()
    {
        using var test = new TestRuntime();
        test.Runtime.LoadSceneNow(SceneNames.Loading);
        test.Seconds(0.5f);
        var reads = AssetFiles.Reads;

        test.Seconds(0.6f);
        Assert.Equal(SceneNames.MainMenu, Scenes.ActiveName);
        Scenes.Load(SceneNames.GameRoom);
        test.Frames(3);

        Assert.Equal("Level1_1(Clone)", Objects.FindWithTag(GameController.LevelTag)?.Name);
        Assert.Equal(reads, AssetFiles.Reads);
    }

    public static TheoryData<string, string> BrokenFirstLevels => new()
    {
        // a file that does not read, and one whose root is not the level's
        { "{ \"name\": \"Level1_1\", ", "resources/Levels/Level1_1.json, line 1: malformed JSON: " },
        { "{ \"name\": \"Level1_9\", \"tag\": \"Level\" }", "resources/Levels/Level1_1.json: its root object is 'Level1_9', tagged \"Level\", but a level's root must be named 'Level1_1'" },
    };

    [Theory]
    [MemberData(nameof(BrokenFirstLevels))]
    public void ABrokenFirstLevelIsLoggedOnceThroughTheLoadingSceneItsRehearsalAndTheRoom(string text, string warning)
    {
        using var assets = new AssetsCopy();
        File.WriteAllText(assets.LevelFile("Level1_1"), text);
        using var test = new TestRuntime(new RuntimeOptions { AssetsFolder = assets.Folder }, captureLog: true);
        test.Runtime.LoadSceneNow(SceneNames.Loading);
        test.Frames(2);
        // As in a window: the first level is rehearsed behind the loading screen.
        Objects.FindObjectOfType<LoadingSceneController>()!.StartSequence(StartupWarmup.RehearseFirstLevel());
        test.Seconds(1.1f);
        Assert.Equal(SceneNames.MainMenu, Scenes.ActiveName);
        Scenes.Load(SceneNames.GameRoom);
        test.Frames(3);

        var errors = Log.Lines.Where(line => line.Level == LogLevel.Error).Select(line => line.Text).ToList();
        Assert.Equal(2, errors.Count);
        Assert.StartsWith(warning, errors[0]);
        Assert.Equal("Level 1_1 could not be read, so it cannot be played; the saved progress is kept.", errors[1]);
        GameRoom.AssertInTheMainMenu();
        // Templates cleared (F5) are read again, and the file is logged again.
        var lines = Log.Lines.Count;
        TemplateLibrary.Current.Clear();
        LevelsBuilder.PreloadLevels();
        Assert.Equal([errors[0]], Log.Lines.Skip(lines).Select(line => line.Text));
    }
}
