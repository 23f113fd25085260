/*
 * Checks what starting the game at a chosen level does to the save file and to the
 * garbage-collected heap. One test loads the room scene directly after setting the level; the
 * other two go through GameStart.Open and differ in whether the options ask for a headless start.
 * Each test gets its own runtime and temporary data folder, which Dispose tears down.
 */
using Flingshot;

namespace Game.Tests.Startup;

public sealed class StartingLevelTests : IDisposable
{
    private readonly TestRuntime test = new(captureLog: true);

    public void Dispose() => test.Dispose();

    [Fact]
    public void AChosenLevelThatIsWonLeavesTheSaveFileAsItIs()
    {
        var saved = File.ReadAllBytes(TestRuntime.Fixture("userPreferences.dat"));
        // The fixture is copied into place before the scene loads, and the same bytes are compared
        // after the win, so one changed byte fails the test.
        File.WriteAllBytes(test.SaveFile, saved);
        StartingLevel.Set(1, 1);
        test.Runtime.LoadSceneNow("GameRoom");
        test.Frames(2);

        Objects.FindObjectOfType<GameController>()!.LevelCompleted(1, 1);
        test.Seconds(2);

        Assert.Equal("Level1_2(Clone)", Objects.FindWithTag("Level")!.Name);
        // The progress held in memory reads (1, 1) here, while the next line requires the file to
        // be unchanged.
        Assert.Equal((1, 1), (UserPreferences.instance!.playerData.worldsCompleted, UserPreferences.instance.playerData.levelsCompleted));
        Assert.Equal(saved, File.ReadAllBytes(test.SaveFile));
        Assert.True(Log.Contains(StartingLevel.SaveLeftText));
    }

    [Fact]
    public void AWindowedStartAtALevelSettlesTheHeapOnceAfterTheRoomsFirstFrame()
    {
        Assert.True(GameStart.Open(test.Runtime, new GameOptions { StartLevel = (2, 3) }));
        // Counted after Open returns, so a collection during opening cannot pass for the one
        // expected in the first frame.
        var fullCollections = GC.CollectionCount(GC.MaxGeneration);
        test.Frames(1);

        // The level that frame built, with every level parsed before it, is in the oldest generation.
        var level = Objects.FindWithTag(GameController.LevelTag)!;
        Assert.Equal("Level2_3(Clone)", level.Name);
        Assert.Equal(GC.MaxGeneration, GC.GetGeneration(level));
        Assert.True(GC.CollectionCount(GC.MaxGeneration) > fullCollections, "a full collection ran");
        // Play goes on without another.
        fullCollections = GC.CollectionCount(GC.MaxGeneration);
        test.Frames(10);
        Assert.Equal(fullCollections, GC.CollectionCount(GC.MaxGeneration));
    }

    [Fact]
    public void AHeadlessStartAtALevelLeavesTheHeapAsItIs()
    {
        Assert.True(GameStart.Open(test.Runtime, new GameOptions { Headless = true, StartLevel = (2, 3) }));
        var fullCollections = GC.CollectionCount(GC.MaxGeneration);
        test.Frames(1);

        Assert.Equal("Level2_3(Clone)", Objects.FindWithTag(GameController.LevelTag)!.Name);
        Assert.Equal(fullCollections, GC.CollectionCount(GC.MaxGeneration));
        Assert.Null(test.Runtime.FindSystem<FirstFrameHeapSettle>());
    }
}
