namespace Game.Tests.Startup;

public sealed class StartingLevelTests : IDisposable
{
    private readonly TestRuntime test = new(captureLog: true);

    public void Dispose() => test.Dispose();

    [Fact]
    public void AChosenLevelThatIsWonLeavesTheSaveFileAsItIs()
    {
        var saved = File.ReadAllBytes(TestRuntime.Fixture("userPreferences.dat"));
        File.WriteAllBytes(test.SaveFile, saved);
        StartingLevel.Set(1, 1);
        test.Runtime.LoadSceneNow("GameRoom");
        test.Frames(2);

        Objects.FindObjectOfType<GameController>()!.LevelCompleted(1, 1);
        test.Seconds(2);

        Assert.Equal("Level1_2(Clone)", Objects.FindWithTag("Level")!.Name);
        Assert.Equal((1, 1), (UserPreferences.instance!.playerData.worldsCompleted, UserPreferences.instance.playerData.levelsCompleted));
        Assert.Equal(saved, File.ReadAllBytes(test.SaveFile));
        Assert.True(Log.Contains(StartingLevel.SaveLeftText));
    }
}
