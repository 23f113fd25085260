namespace Game.Tests.Flow;

/// <summary>
/// The game room scene loaded from its real file over a saved progress, with the flow's
/// objects and the run's services (analytics, ads) at hand, started as a run starts them.
/// Every scene it leaves for is read from its real file too.
/// </summary>
public sealed class GameRoom : IDisposable
{
    private GameRoom(Action<TestRuntime> prepare, string? assetsFolder = null)
    {
        Test = new TestRuntime(assetsFolder == null ? null : new RuntimeOptions { AssetsFolder = assetsFolder }, captureLog: true);
        Test.Runtime.InputSource = Input;
        prepare(Test);
        RunServices.Start();
        Test.Runtime.LoadSceneNow("GameRoom");
        // The start pass: the game controller plays the level after the progress.
        Test.Frames(1);
    }

    public TestRuntime Test { get; }

    public TestInput Input { get; } = new();

    public static PlayerData Record => UserPreferences.instance!.playerData;

    public GameController Game => Objects.FindObjectOfType<GameController>()!;

    public LevelController Levels => Objects.FindObjectOfType<LevelController>()!;

    public SceneObject? Level => Objects.FindWithTag("Level");

    public string? LevelName => Level?.Name;

    public static GameRoom Start(int worldsCompleted, int levelsCompleted, Action<PlayerData>? setup = null, string? assetsFolder = null) =>
        new(_ =>
        {
            Record.worldsCompleted = worldsCompleted;
            Record.levelsCompleted = levelsCompleted;
            setup?.Invoke(Record);
        }, assetsFolder);

    /// <summary>The room over a save file that holds the given record text.</summary>
    public static GameRoom StartFromSave(string recordJson) =>
        new(test => File.WriteAllText(test.SaveFile, SaveText(recordJson)));

    /// <summary>The save file's text for a record text.</summary>
    public static string SaveText(string recordJson) => DES.EncryptToBase64(recordJson, GameSettings.Text("DESKey")!);

    /// <summary>The last world that has a level 1 among the level files.</summary>
    public static int LastWorld(string? assetsFolder = null) => PlayedLevels(assetsFolder)[^1].World;

    /// <summary>
    /// The levels the game plays, in order: the worlds from 1 while a world has a level 1, and in
    /// each its levels while their files follow on (the last world may still be being built).
    /// </summary>
    public static List<(int World, int Level)> PlayedLevels(string? assetsFolder = null)
    {
        var folder = Path.Combine(assetsFolder ?? Path.Combine(AppContext.BaseDirectory, "assets"), "resources", "Levels");
        var levels = new List<(int World, int Level)>();
        for (var world = 1; File.Exists(Path.Combine(folder, $"Level{world}_1.json")); world++)
        {
            for (var level = 1; level <= 3 && File.Exists(Path.Combine(folder, $"Level{world}_{level}.json")); level++)
                levels.Add((world, level));
        }
        return levels;
    }

    /// <summary>A wait measured in whole frames of 1/60 s lasts the given seconds, give or take one frame.</summary>
    public static void AssertTook(float seconds, float measured) =>
        Assert.InRange(measured, seconds - 1f / 60f - Clock.Tolerance, seconds + 1f / 60f + Clock.Tolerance);

    public void KillEveryEnemy()
    {
        for (var i = Levels.EnemyList.Count; i > 0; i--)
            Levels.EnemyKilled();
    }

    /// <summary>Runs frames until the condition holds and returns the game seconds that took.</summary>
    public float SecondsUntil(Func<bool> condition, float limit = 5f)
    {
        var start = Test.Runtime.Clock.time;
        while (!condition())
        {
            Assert.True(Test.Runtime.Clock.time - start < limit, $"Nothing happened within {limit} s.");
            Test.Frames(1);
        }
        return Test.Runtime.Clock.time - start;
    }

    /// <summary>The room was left for the real main menu, and no scene load failed on the way.</summary>
    public static void AssertInTheMainMenu()
    {
        Assert.Equal(SceneNames.MainMenu, Scenes.ActiveName);
        Assert.NotNull(Objects.FindObjectOfType<MainMenu>());
        Assert.Null(Objects.FindObjectOfType<GameController>());
        Assert.DoesNotContain(Log.Lines, line => line.Text.Contains("does not exist", StringComparison.Ordinal));
    }

    public void Dispose() => Test.Dispose();
}
