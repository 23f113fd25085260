using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Flingshot.Bench;

/// <summary>
/// Frames of the first level while ten enemies (its three and seven more placed in it) go limp
/// and tumble over each other: each iteration restarts the level, kills them all, then runs the
/// 50 frames before the win's one-second wait ends (the wait panel after it is a level swap, not
/// play). Time and bytes are per frame; everything a frame allocates counts, Aether's share too.
/// </summary>
[ShortJob]
[InvocationCount(1)]
public class TumbleBench
{
    private const int FramesMeasured = 50;
    private const int ExtraEnemies = 7;

    private Runtime runtime = null!;
    private string dataFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntime.StartInGameRoom(1, 1, out dataFolder);
        Frames(10);
    }

    [IterationSetup]
    public void TenEnemiesGoLimp()
    {
        BenchRuntime.RestartLevel(1, 1);
        Frames(2);
        var level = Objects.FindWithTag("Level")!.Transform;
        var enemy = Templates.Load("characters/Enemy")!;
        for (var i = 0; i < ExtraEnemies; i++)
            Objects.Instantiate(enemy, new Vector3(-3f + i * 1.1f, -4f + (i % 2) * 1.5f, 0f), parent: level);
        Frames(30);
        foreach (var enemyController in Objects.FindObjectsOfType<EnemyController>())
            enemyController.DeathOnExplosion();
        // The ragdolls are built in the first fixed step after the kill; at 60 frames and 50
        // steps a second one frame in six has none, so two frames keep that out of the measure.
        Frames(2);
    }

    [Benchmark(OperationsPerInvoke = FramesMeasured)]
    public void FrameWhileTenRagdollsTumble() => Frames(FramesMeasured);

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchRuntime.Stop(runtime, dataFolder);
    }

    private void Frames(int count) => runtime.Frames(count);
}
