namespace Game.Tests;

/// <summary>A copy of the real assets in a temporary folder, for tests that edit or break files.</summary>
public sealed class AssetsCopy : IDisposable
{
    public AssetsCopy()
    {
        var from = Path.Combine(AppContext.BaseDirectory, "assets");
        foreach (var directory in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(directory.Replace(from, Folder));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, Folder));
    }

    public string Folder { get; } = Directory.CreateTempSubdirectory("flingshot-assets-").FullName;

    public string LevelFile(string name) => Path.Combine(Folder, "resources", "Levels", name + ".json");

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
