using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Flingshot.Bench;

/// <summary>
/// Headless play of a level at fixed 1/60 s frames: each iteration restarts the level, throws
/// the player across it and plays ten simulated seconds (flight, hits, ragdolls, settling). Time
/// is per simulated second, so real time divided by the mean is the speed-up: 10 ms is 100×.
/// </summary>
[ShortJob]
[InvocationCount(1)]
public class SimulationSpeedBench
{
    private const int SimulatedSeconds = 10;
    private const int FramesPerSecond = 60;

    private Runtime runtime = null!;
    private LevelChoice.Level level;
    private string dataFolder = "";

    [Params(LevelChoice.Largest, LevelChoice.Typical)]
    public string Rule { get; set; } = LevelChoice.Largest;

    [GlobalSetup]
    public void Setup()
    {
        level = LevelChoice.Pick(Rule);
        dataFolder = Directory.CreateTempSubdirectory("flingshot-bench-").FullName;
        runtime = new Runtime(GameIdentity.Apply(new RuntimeOptions { DataFolder = dataFolder, LogToConsole = false }));
        StartingLevel.Set(level.World, level.Number);
        runtime.LoadSceneNow("GameRoom");
        Frames(10);
    }

    [IterationSetup]
    public void ThrowThePlayer()
    {
        foreach (var panel in Objects.FindObjectsOfType<FailPanel>())
            Objects.Destroy(panel.SceneObject);
        Objects.FindObjectOfType<LevelController>()!.SpawnThisLevel(level.World, level.Number);
        Frames(30);
        Objects.FindWithTag("Player")!.GetComponent<RigidBody>()!.Velocity = new Vector2(9f, 6f);
    }

    [Benchmark(OperationsPerInvoke = SimulatedSeconds)]
    public void SimulatedSecond() => Frames(SimulatedSeconds * FramesPerSecond);

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            runtime.Frame(1f / FramesPerSecond);
    }
}
