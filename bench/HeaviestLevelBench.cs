using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Flingshot.Bench;

/// <summary>
/// Frames of the heaviest level (three enemies and a hostage) in play: each iteration restarts
/// the level, throws the player and kills everyone, then runs two seconds while the ragdolls go
/// limp and settle. Time and bytes are per frame.
/// </summary>
[ShortJob]
[InvocationCount(1)]
public class HeaviestLevelBench
{
    private const int FramesMeasured = 120;
    private const int World = 1;
    private const int Level = 1;

    private Runtime runtime = null!;
    private string dataFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Directory.CreateTempSubdirectory("flingshot-bench-").FullName;
        runtime = new Runtime(Flingshot.GameIdentity.Apply(new RuntimeOptions { DataFolder = dataFolder, LogToConsole = false }));
        StartingLevel.Set(World, Level);
        runtime.LoadSceneNow("GameRoom");
        Frames(10);
    }

    [IterationSetup]
    public void EveryoneGoesLimp()
    {
        foreach (var panel in Objects.FindObjectsOfType<FailPanel>())
            Objects.Destroy(panel.SceneObject);
        Objects.FindObjectOfType<LevelController>()!.SpawnThisLevel(World, Level);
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
        runtime.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            runtime.Frame(1f / 60f);
    }
}
