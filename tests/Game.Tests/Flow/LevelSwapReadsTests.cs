/*
 * Uses the counter AssetFiles.Reads to show that a started room, and a repeated walk over the
 * levels, work from what is already in memory. One test plays from world 1 into world 2 through
 * wins, a restart and a retry; the others call LevelsBuilder directly and check the number of
 * levels PreloadLevels returns. The counter is not reset here, so each test notes its value first
 * and compares with that.
 */
namespace Game.Tests.Flow;

public sealed class LevelSwapReadsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnceTheRoomHasStartedNoSwapOrRestartReadsAFile(bool displayAds)
    {
        using var room = GameRoom.Start(1, 0, record => record.displayAds = displayAds);
        room.Test.Frames(2);
        // Noted after two frames, so that the reads of the room's own start are left out.
        var readsAtStart = AssetFiles.Reads;

        // A won level, a restart by key, a lost level retried, then through the win panel into
        // world 2, whose background, ground and enemies take the second look.
        room.KillEveryEnemy();
        room.SecondsUntil(() => room.LevelName == "Level1_2(Clone)", limit: 10f);
        room.Test.Frames(2);
        var beforeRestart = room.Level;
        room.Input.PressKey(Key.R);
        // A restarted level has the same name as before, so the instances are compared; the null
        // check passes over a moment with no level between the two.
        room.SecondsUntil(() => room.Level != beforeRestart && room.Level != null);
        room.Test.Frames(2);
        room.Levels.HostageKilled();
        room.SecondsUntil(() => Objects.FindObjectOfType<FailPanel>() != null);
        var beforeRetry = room.Level;
        Objects.FindObjectOfType<FailPanel>()!.Repeat();
        room.SecondsUntil(() => room.Level != beforeRetry && room.Level != null);
        room.Test.Frames(2);
        room.KillEveryEnemy();
        room.SecondsUntil(() => room.LevelName == "Level1_3(Clone)", limit: 10f);
        room.Test.Frames(2);
        room.KillEveryEnemy();
        room.SecondsUntil(() => Objects.FindObjectOfType<WinPanel>() != null);
        Objects.FindObjectOfType<WinPanel>()!.NextLevel();
        room.Test.Frames(2);

        // Level1_3 is the last level of world 1, so the win panel leads to the first of world 2.
        Assert.Equal("Level2_1(Clone)", room.LevelName);
        Assert.Equal("backgrounds/bg2", Objects.FindWithTag(LevelController.BackgroundTag)!.GetComponent<SpriteRenderer>()!.Sprite!.Id);
        Assert.Equal(readsAtStart, AssetFiles.Reads);
    }

    [Fact]
    public void TheRoomParsesEveryLevelWhenItStarts()
    {
        using var room = GameRoom.Start(1, 0);
        var reads = AssetFiles.Reads;

        var played = GameRoom.PlayedLevels();
        foreach (var (world, level) in played)
            Assert.NotNull(LevelsFactory.LevelsBuilder.SpawnLevel(world, level));
        Assert.Equal(reads, AssetFiles.Reads);
        // PreloadLevels returns how many levels it walked, which must match the played ones.
        Assert.Equal(played.Count, LevelsFactory.LevelsBuilder.PreloadLevels());
    }

    [Fact]
    public void ASecondWalkOverTheLevelsLooksAtNoFileUntilTheTemplatesAreCleared()
    {
        using var assets = new AssetsCopy();
        using var test = new TestRuntime(new RuntimeOptions { AssetsFolder = assets.Folder });
        var parsed = LevelsFactory.LevelsBuilder.PreloadLevels();
        // Had the second walk looked, it would have ended at world 2 and found three levels.
        File.Delete(assets.LevelFile("Level2_1"));
        var reads = AssetFiles.Reads;

        Assert.Equal(parsed, LevelsFactory.LevelsBuilder.PreloadLevels());
        Assert.Equal(reads, AssetFiles.Reads);
        TemplateLibrary.Current.Clear();
        // Now the missing Level2_1 is noticed, and the walk ends after Level1_1 to Level1_3.
        Assert.Equal(3, LevelsFactory.LevelsBuilder.PreloadLevels());
        Assert.True(AssetFiles.Reads > reads);
    }
}
