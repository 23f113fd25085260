using Engine;

namespace Flingshot.Bench;

/// <summary>
/// The runtime every bench measures: its own temporary data folder, no console output, and the
/// game's names and components unless the bench measures the engine alone.
/// </summary>
internal static class BenchRuntime
{
    public static Runtime Start(out string dataFolder, bool game = true)
    {
        dataFolder = Directory.CreateTempSubdirectory("flingshot-bench-").FullName;
        var options = new RuntimeOptions { DataFolder = dataFolder, LogToConsole = false };
        return new Runtime(game ? GameIdentity.Apply(options) : options);
    }

    /// <summary>A game runtime with the game room open at (world, level).</summary>
    public static Runtime StartInGameRoom(int world, int level, out string dataFolder)
    {
        var runtime = Start(out dataFolder);
        StartingLevel.Set(world, level);
        runtime.LoadSceneNow("GameRoom");
        return runtime;
    }

    /// <summary>Puts (world, level) back as it starts, with no fail panel left from the last round.</summary>
    public static void RestartLevel(int world, int level)
    {
        foreach (var panel in Objects.FindObjectsOfType<FailPanel>())
            Objects.Destroy(panel.SceneObject);
        Objects.FindObjectOfType<LevelController>()!.SpawnThisLevel(world, level);
    }

    public static void Stop(Runtime runtime, string dataFolder)
    {
        runtime.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>Runs frames of 1/60 s, as the headless host does.</summary>
    public static void Frames(this Runtime runtime, int count)
    {
        for (var i = 0; i < count; i++)
            runtime.Frame(1f / 60f);
    }
}
