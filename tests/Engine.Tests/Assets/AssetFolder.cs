namespace Engine.Tests.Assets;

/// <summary>
/// A temporary assets folder with a runtime over it, capturing its log; tests write the files
/// they read. Its physics.json names the layers Default, Ground and Enemy, all colliding.
/// </summary>
public sealed class AssetFolder : IDisposable
{
    public AssetFolder()
    {
        Root = Directory.CreateTempSubdirectory("engine-assets-").FullName;
        Write(PhysicsLayers.FileName, """{ "layers": ["Default", "Ground", "Enemy"] }""");
        Test = new TestRuntime(new RuntimeOptions { AssetsFolder = Root }, captureLog: true);
    }

    public string Root { get; }

    public TestRuntime Test { get; }

    public Runtime Runtime => Test.Runtime;

    /// <summary>Writes assets/<paramref name="relativePath"/> (e.g. "templates/props/Box.json").</summary>
    public AssetFolder Write(string relativePath, string json)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return this;
    }

    public Template Template(string path) => Templates.Load(path) ?? throw new InvalidOperationException(string.Join("\n", Log.Lines));

    public void Dispose()
    {
        Test.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
