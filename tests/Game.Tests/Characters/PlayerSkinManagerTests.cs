/*
 * Checks how the saved list of unlocked ids turns into locked and unlocked skins, and that
 * unlocking a skin writes back to that list. Each test works on the player data of its own
 * runtime.
 */
namespace Game.Tests.Characters;

public sealed class PlayerSkinManagerTests : IDisposable
{
    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData(new int[0], new[] { 0 }, "Hitman")]
    [InlineData(new[] { 0, 2 }, new[] { 0, 2 }, "Hitman,soldier")]
    [InlineData(new[] { 0, 1, 2, 3, 4, 1, 2, 3, 4 }, new[] { 0, 1, 2, 3, 4, 1, 2, 3, 4 }, "Hitman,soldier,Lary,Alan,Marco")]
    public void OnlyTheNumberOfUnlockedEntriesCounts(int[] saved, int[] afterAwake, string unlocked)
    {
        UserPreferences.instance!.playerData.unlockedSkinsIds = [.. saved];
        var manager = PlayerSkinManager.instance!;

        // An empty saved list comes back holding id 0; the other lists, even one with repeated
        // ids, stay as saved.
        Assert.Equal(afterAwake, UserPreferences.instance.playerData.unlockedSkinsIds);
        Assert.Equal(["Hitman", "soldier", "Lary", "Alan", "Marco"], manager.skinList.Select(s => s.name));
        Assert.Equal([0, 1, 2, 3, 4], manager.skinList.Select(s => s.id));
        // The ids themselves do not matter: 0 and 2 unlock the first two skins, Hitman and
        // soldier, and not Lary, whose id is 2.
        Assert.Equal(unlocked, string.Join(",", manager.skinList.Where(s => !s.isLocked).Select(s => s.name)));
        Assert.False(File.Exists(test.SaveFile));
    }

    [Fact]
    public void UnlockingTheNextSkinAppendsItsIdAndUnlocksIt()
    {
        var manager = PlayerSkinManager.instance!;
        manager.UnlockSkin(1);
        Assert.Equal([0, 1], UserPreferences.instance!.playerData.unlockedSkinsIds);
        Assert.False(manager.Soldier.isLocked);
        Assert.True(manager.Lary.isLocked);
    }
}
