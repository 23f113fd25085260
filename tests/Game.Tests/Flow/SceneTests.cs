/*
 * Loads scenes by name into a TestRuntime, steps a few frames and checks the active scene, the
 * log, the loaded sprites and where keys and clicks in the main menu lead. The scene names are
 * taken from SceneNames by reflection, so a constant added there is tested without a change here.
 * MainMenu opens the menu at a given window size and hands back the runtime, which the caller
 * disposes, together with its input.
 */
namespace Game.Tests.Flow;

/// <summary>The scenes the game loads by name, read from their real files.</summary>
public class SceneTests
{
    public static TheoryData<string> SceneNamesTheGameLoads()
    {
        var names = new TheoryData<string>();
        // GetRawConstantValue works on constants only, so a public field of another kind in
        // SceneNames would make this throw.
        foreach (var field in typeof(SceneNames).GetFields())
            names.Add((string)field.GetRawConstantValue()!);
        return names;
    }

    [Theory]
    [MemberData(nameof(SceneNamesTheGameLoads))]
    public void EverySceneTheGameLoadsIsThereAndBuildsWithoutAnError(string name)
    {
        using var test = new TestRuntime(captureLog: true);

        Assert.True(new AssetSceneSource().Exists(name));
        test.Runtime.LoadSceneNow(name);
        test.Frames(2);

        Assert.Equal(name, Scenes.ActiveName);
        Assert.NotEmpty(Objects.FindObjectsOfType<Camera>());
        // Warnings fail the test as errors do; only Info lines may appear.
        Assert.DoesNotContain(Log.Lines, line => line.Level != LogLevel.Info);
    }

    [Fact]
    public void TheLoadingSceneReadsEverySpriteAndLevelBehindItsScreenBeforeTheMainMenu()
    {
        using var test = new TestRuntime();
        var sprites = Directory.GetFiles(Path.Combine(test.Runtime.Options.AssetsFolder, "sprites"), "*.png", SearchOption.AllDirectories).Length;

        test.Runtime.LoadSceneNow(SceneNames.Loading);
        test.Frames(1);
        // Fewer than all sprites may be loaded after one frame, or the reading would have held up
        // the loading screen itself.
        var beforeFirstFrameShown = Sprite.LoadedCount;
        test.Frames(2);

        Assert.True(beforeFirstFrameShown < sprites);
        Assert.Equal(sprites, Sprite.LoadedCount);
        Assert.Equal(SceneNames.Loading, Scenes.ActiveName);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void EnterOrSpaceInTheMainMenuOpensTheGameRoomAtTheLevelAfterTheProgress(Key key)
    {
        using var test = MainMenu(540, 960, out var input);

        input.PressKey(key);
        test.Frames(4);

        Assert.Equal(SceneNames.GameRoom, Scenes.ActiveName);
        // No progress has been set here, so the level after it is the first.
        Assert.Equal("Level1_1(Clone)", Objects.FindWithTag("Level")!.Name);
    }

    // The play button scales with the window's height, as the picture does, so it stays below
    // the logo in a wide window instead of growing over the ground.
    [Theory]
    [InlineData(540, 960, 270, 435, SceneNames.GameRoom)]
    [InlineData(540, 960, 270, 600, SceneNames.MainMenu)]
    [InlineData(1280, 720, 640, 326, SceneNames.GameRoom)]
    [InlineData(1280, 720, 640, 450, SceneNames.MainMenu)]
    public void AClickOnThePlayButtonOpensTheGameRoomAndOneBesideItDoesNot(int width, int height, float x, float y, string scene)
    {
        using var test = MainMenu(width, height, out var input);

        // The height scales the click: 435 of 960 becomes 326 of 720 and still hits, while 600
        // becomes 450 and still misses.
        input.Click(x, y);
        test.Frames(4);

        Assert.Equal(scene, Scenes.ActiveName);
    }

    private static TestRuntime MainMenu(int width, int height, out TestInput input)
    {
        var test = new TestRuntime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        input = new TestInput();
        test.Runtime.InputSource = input;
        test.Runtime.LoadSceneNow(SceneNames.MainMenu);
        test.Frames(2);
        return test;
    }
}
