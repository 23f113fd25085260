/*
 * Edits Level1_2 in a private copy of the assets, presses F5 and compares the level on screen with
 * the instance held from before. xUnit builds a new object of this class for each test, so the
 * constructor gives each one unedited files and a freshly opened room. Level searches by tag on
 * each read and may return another object after the key, while a local variable keeps the old one.
 */
namespace Game.Tests.Flow;

/// <summary>F5 rereads the current level's file; a broken file leaves the level on screen.</summary>
public sealed class ReloadLevelKeyTests : IDisposable
{
    private readonly AssetsCopy assets = new();
    private readonly TestInput input = new();
    private readonly TestRuntime test;

    public ReloadLevelKeyTests()
    {
        test = new TestRuntime(new RuntimeOptions { AssetsFolder = assets.Folder }, captureLog: true);
        test.Runtime.InputSource = input;
        // Has to come before the scene is loaded, as the room opens with this level.
        StartingLevel.Set(1, 2);
        test.Runtime.LoadSceneNow("GameRoom");
        test.Frames(2);
    }

    public void Dispose()
    {
        test.Dispose();
        assets.Dispose();
    }

    private string LevelFile => assets.LevelFile("Level1_2");

    private SceneObject Level => Objects.FindWithTag("Level")!;

    [Fact]
    public void AnEditedLevelFileIsPlayedAfterF5()
    {
        var original = Level;
        Assert.Null(original.Transform.Find("Added by the designer"));
        var text = File.ReadAllText(LevelFile);
        // Relies on the file's exact spacing, and on a child already following the bracket,
        // because the inserted text ends in a comma.
        File.WriteAllText(LevelFile, text.Replace("\"children\": [", "\"children\": [ { \"name\": \"Added by the designer\" },"));

        input.PressKey(Key.F5);
        // The key's frame swaps the copies; the next one shows only the new.
        test.Frames(2);

        Assert.False(original.Exists());
        Assert.Equal("Level1_2(Clone)", Level.Name);
        Assert.NotNull(Level.Transform.Find("Added by the designer"));
        Assert.Null(Objects.FindObjectOfType<WaitPanel>());
        test.Frames(1);
        var enemies = Objects.FindObjectOfType<LevelController>()!.EnemyList;
        Assert.NotEmpty(enemies);
        // Enemies sit two steps below the level's root, so this shows that the list was refilled
        // from the new copy.
        Assert.All(enemies, enemy => Assert.Same(Level, enemy.Transform.Parent!.Parent!.SceneObject));
    }

    [Fact]
    public void ABrokenLevelFileIsReportedAndTheLevelStays()
    {
        var original = Level;
        File.WriteAllText(LevelFile, "{ \"name\": \"Level1_2\", ");

        input.PressKey(Key.F5);
        test.Seconds(1.5f);

        Assert.Same(original, Level);
        Assert.True(original.Exists());
        Assert.True(Log.Contains("Level 1_2 could not be reread; the level on screen stays. Fix the file and press F5 again."));
    }
}
