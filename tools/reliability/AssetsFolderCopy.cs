namespace Reliability;

/// <summary>A copy of an assets folder in a temporary folder, for suites that spoil files in it.</summary>
public sealed class AssetsFolderCopy : IDisposable
{
    public AssetsFolderCopy(string from)
    {
        foreach (var directory in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(Folder, Path.GetRelativePath(from, directory)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(Folder, Path.GetRelativePath(from, file)));
    }

    public string Folder { get; } = Directory.CreateTempSubdirectory("flingshot-assets-").FullName;

    public string LevelFile(int world, int level) => Path.Combine(Folder, "resources", "Levels", $"Level{world}_{level}.json");

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
