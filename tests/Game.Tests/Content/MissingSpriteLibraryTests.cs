namespace Game.Tests.Content;

/// <summary>The enemies' sprite library deleted from a copy of the real assets.</summary>
public sealed class MissingSpriteLibraryTests : IDisposable
{
    private readonly AssetsCopy assets = new();

    public void Dispose() => assets.Dispose();

    [Fact]
    public void EnemiesWithoutTheirLibraryAreDrawnAsPlaceholdersAndTheLogSaysWhy()
    {
        File.Delete(Path.Combine(assets.Folder, "spritelibs", "enemy.json"));
        using var test = new TestRuntime(new RuntimeOptions { AssetsFolder = assets.Folder }, captureLog: true);

        var level = Objects.Instantiate(Resources.Load("Levels/Level1_1")!);
        test.Frames(2);

        // The player and the hostage keep their libraries; the enemies' parts have none.
        var parts = level.GetComponentsInChildren<SpriteResolver>()
            .Where(part => part.SceneObject.GetComponentInParent<SpriteLibrary>()?.Library == null)
            .ToList();
        Assert.NotEmpty(parts);
        Assert.All(parts, part => Assert.True(part.GetComponent<SpriteRenderer>()?.Sprite?.IsPlaceholder, $"{part.Name} has no visible sprite"));
        Assert.Contains(new LogLine(LogLevel.Error, "Sprite library 'enemy' is missing (spritelibs/enemy.json)."), Log.Lines);
    }
}
