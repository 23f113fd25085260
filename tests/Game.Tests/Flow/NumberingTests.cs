/*
 * Pins down how world and level numbers step forwards and backwards, and how they relate to level
 * names and asset paths. The steps are static calls on plain numbers; parsing a name needs a
 * GetWorldLevelid component, and so a running TestRuntime.
 */
using LevelsFactory;

namespace Game.Tests.Flow;

public class NumberingTests
{
    /// <summary>
    /// Level 3 closes a world, so (3, 3) gives (4, 1). Nothing is checked against the levels that
    /// exist: (7, 5) gives (7, 6).
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 1)]
    [InlineData(1, 1, 1, 2)]
    [InlineData(3, 2, 3, 3)]
    [InlineData(3, 3, 4, 1)]
    [InlineData(0, 3, 1, 1)]
    [InlineData(7, 5, 7, 6)]
    [InlineData(-2, 3, -1, 1)]
    public void TheLevelAfter(int world, int level, int nextWorld, int nextLevel)
    {
        var next = GameController.GetNextLevelData(world, level);
        Assert.Equal((nextWorld, nextLevel), (next.worldId, next.levelId));
    }

    /// <summary>
    /// Only level 1 goes back to level 3 of the world before; (4, 0) just counts down to (4, -1).
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1, 2)]
    [InlineData(2, 1, 1, 3)]
    [InlineData(1, 1, 0, 3)]
    [InlineData(4, 0, 4, -1)]
    [InlineData(0, 1, -1, 3)]
    public void TheLevelBefore(int world, int level, int previousWorld, int previousLevel)
    {
        var previous = GameController.GetPrevLevelData(world, level);
        Assert.Equal((previousWorld, previousLevel), (previous.worldId, previous.levelId));
    }

    /// <summary>
    /// The world may have several digits but only the first digit of the level is read, so
    /// "Level1_12(Clone)" gives 1 and 1.
    /// </summary>
    [Theory]
    [InlineData("Level12_3(Clone)", new[] { 12, 3 })]
    [InlineData("Level1_2", new[] { 1, 2 })]
    [InlineData("Level2_3(Clone)", new[] { 2, 3 })]
    [InlineData("Level1_12(Clone)", new[] { 1, 1 })]
    [InlineData("Level3_1_extra", new[] { 3, 1 })]
    [InlineData("Level1_x(Clone)", null)]
    [InlineData("Levelx_2", null)]
    [InlineData("Level12", null)]
    [InlineData("Lvl", null)]
    [InlineData("", null)]
    public void WorldAndLevelAreReadFromTheName(string name, int[]? expected)
    {
        using var test = new TestRuntime();
        var parser = new SceneObject("Parser").AddComponent<GetWorldLevelid>();

        Assert.Equal(expected, parser.GetId(name));
    }

    [Fact]
    public void LevelPathsFollowTheNaming()
    {
        using var test = new TestRuntime();

        Assert.Equal("Levels/Level2_3", LevelsBuilder.GetLevelPath("Levels/", 2, 3));
        Assert.Equal("Levels/Level12_1", LevelsBuilder.GetLevelPath(LevelsBuilder.LevelDirectory, 12, 1));
        // This is the template itself, so its name lacks the "(Clone)" that an instance carries.
        Assert.Equal("Level1_2", LevelsBuilder.SpawnLevel(1, 2)!.Name);
        Assert.Null(LevelsBuilder.SpawnLevel(1, 4));
        Assert.Null(LevelsBuilder.SpawnLevel(0, 3));
    }
}
