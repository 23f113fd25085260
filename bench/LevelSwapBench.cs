using BenchmarkDotNet.Attributes;
using Engine;

namespace Flingshot.Bench;

/// <summary>
/// Restarting a level in the game room: the old instance goes, a fresh copy of the parsed
/// template comes, and the level controller takes it up in the next frame. No file is read.
/// The level is picked by its object count among the level files present (see <see cref="LevelChoice"/>).
/// </summary>
[ShortJob]
public class LevelSwapBench
{
    private Runtime runtime = null!;
    private LevelController levels = null!;
    private LevelChoice.Level level;
    private string dataFolder = "";

    [Params(LevelChoice.Largest, LevelChoice.Typical)]
    public string Rule { get; set; } = LevelChoice.Largest;

    [GlobalSetup]
    public void Setup()
    {
        level = LevelChoice.Pick(Rule);
        runtime = BenchRuntime.StartInGameRoom(level.World, level.Number, out dataFolder);
        runtime.Frames(10);
        levels = Objects.FindObjectOfType<LevelController>()!;
    }

    [Benchmark]
    public void RestartTheLevel()
    {
        levels.SpawnThisLevel(level.World, level.Number);
        // The swap frame, then the frame in which the controller reads the new level.
        runtime.Frame(1f / 60f);
        runtime.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchRuntime.Stop(runtime, dataFolder);
    }
}
