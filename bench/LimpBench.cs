using BenchmarkDotNet.Attributes;
using Engine;

namespace Flingshot.Bench;

/// <summary>
/// The frame in which every enemy and hostage of the largest level goes limp at once, as a
/// blast that catches them all does it: the kills, then one frame with the fixed step that
/// builds their bodies, hinges and colliders and simulates them for the first time. Each
/// iteration restarts the level and lets it settle first; the frame before the kill has no
/// fixed step, so the measured one has exactly one.
/// </summary>
[ShortJob]
[InvocationCount(1)]
[WarmupCount(5)]
[IterationCount(30)]
public class LimpBench
{
    private const int SettleFrames = 30;

    private Runtime runtime = null!;
    private LevelChoice.Level level;
    private string dataFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        level = LevelChoice.Pick(LevelChoice.Largest);
        runtime = BenchRuntime.StartInGameRoom(level.World, level.Number, out dataFolder);
        runtime.Frames(10);
    }

    [IterationSetup]
    public void RestartAndSettle()
    {
        BenchRuntime.RestartLevel(level.World, level.Number);
        runtime.Frames(SettleFrames);
        // At 60 frames and 50 steps a second, the frame after one without a step has one.
        int before;
        do
        {
            before = runtime.Clock.fixedStepCount;
            runtime.Frame(1f / 60f);
        }
        while (runtime.Clock.fixedStepCount != before);
    }

    [Benchmark]
    public void EveryoneGoesLimpInOneFrame()
    {
        foreach (var hostage in Objects.FindObjectsOfType<Hostage>())
            hostage.DeathOnExplosion();
        foreach (var enemy in Objects.FindObjectsOfType<EnemyController>())
            enemy.DeathOnExplosion();
        runtime.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchRuntime.Stop(runtime, dataFolder);
    }
}
