namespace Game.Tests.Flow;

/// <summary>The scenes the game loads by name, read from their real files.</summary>
public class SceneTests
{
    public static TheoryData<string> SceneNamesTheGameLoads()
    {
        var names = new TheoryData<string>();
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
        Assert.DoesNotContain(Log.Lines, line => line.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void TheMainMenusPlayButtonOrKeyOpensTheGameRoomAtTheLevelAfterTheProgress(Key? key)
    {
        using var test = new TestRuntime();
        var input = new TestInput();
        test.Runtime.InputSource = input;
        test.Runtime.LoadSceneNow(SceneNames.MainMenu);
        test.Frames(2);

        // Below the logo, on the play button of a 540 × 960 window.
        if (key is { } pressed)
            input.PressKey(pressed);
        else
            input.Click(270, 634);
        test.Frames(4);

        Assert.Equal(SceneNames.GameRoom, Scenes.ActiveName);
        Assert.Equal("Level1_1(Clone)", Objects.FindWithTag("Level")!.Name);
    }

    [Fact]
    public void AClickBesideThePlayButtonStaysInTheMainMenu()
    {
        using var test = new TestRuntime();
        var input = new TestInput();
        test.Runtime.InputSource = input;
        test.Runtime.LoadSceneNow(SceneNames.MainMenu);
        test.Frames(2);

        input.Click(270, 480);
        test.Frames(4);

        Assert.Equal(SceneNames.MainMenu, Scenes.ActiveName);
    }
}
