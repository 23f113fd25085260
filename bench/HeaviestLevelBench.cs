using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Flingshot.Bench;

/// <summary>
/// Frames of the heaviest level (the most scene objects, see <see cref="LevelChoice"/>) in play:
/// each iteration restarts the level, throws the player and kills everyone, then runs two
/// seconds while the ragdolls go limp and settle. Time and bytes are per frame.
/// </summary>
[ShortJob]
[InvocationCount(1)]
public class HeaviestLevelBench
{
    private const int FramesMeasured = 120;

    private Runtime runtime = null!;
    private LevelChoice.Level level;
    private string dataFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        level = LevelChoice.Pick(LevelChoice.Largest);
        runtime = BenchRuntime.StartInGameRoom(level.World, level.Number, out dataFolder);
        Frames(10);
    }

    [IterationSetup]
    public void EveryoneGoesLimp()
    {
        BenchRuntime.RestartLevel(level.World, level.Number);
        Frames(30);
        Objects.FindWithTag("Player")!.GetComponent<RigidBody>()!.Velocity = new Vector2(6f, 9f);
        foreach (var hostage in Objects.FindObjectsOfType<Hostage>())
            hostage.DeathOnExplosion();
        foreach (var enemy in Objects.FindObjectsOfType<EnemyController>())
            enemy.DeathOnExplosion();
        Frames(1);
    }

    [Benchmark(OperationsPerInvoke = FramesMeasured)]
    public void FrameWhileRagdollsGoLimp() => Frames(FramesMeasured);

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchRuntime.Stop(runtime, dataFolder);
    }

    private void Frames(int count) => runtime.Frames(count);
}
