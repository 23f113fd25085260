using BenchmarkDotNet.Attributes;
using Engine;

namespace Flingshot.Bench;

/// <summary>
/// Restarting a level in the game room: the old instance goes, a fresh copy of the parsed
/// template comes, and the level controller takes it up in the next frame. No file is read.
/// </summary>
[ShortJob]
public class LevelSwapBench
{
    private Runtime runtime = null!;
    private LevelController levels = null!;
    private string dataFolder = "";

    [Params(1, 2)]
    public int World { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Directory.CreateTempSubdirectory("flingshot-bench-").FullName;
        runtime = new Runtime(Flingshot.GameIdentity.Apply(new RuntimeOptions { DataFolder = dataFolder, LogToConsole = false }));
        StartingLevel.Set(World, 1);
        runtime.LoadSceneNow("GameRoom");
        for (var i = 0; i < 10; i++)
            runtime.Frame(1f / 60f);
        levels = Objects.FindObjectOfType<LevelController>()!;
    }

    [Benchmark]
    public void RestartTheLevel()
    {
        levels.SpawnThisLevel(World, 1);
        // The swap frame, then the frame in which the controller reads the new level.
        runtime.Frame(1f / 60f);
        runtime.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }
}
