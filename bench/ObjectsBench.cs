using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Flingshot.Bench;

/// <summary>
/// Steady frames of the explosives and hazards samples (barrels, crates, a pendulum spike ball,
/// a hammer, a motor plank, pin sprites, an appearing shape, buttons and their characters at
/// rest), which should allocate nothing.
/// </summary>
[ShortJob]
public class ObjectsFrameBench
{
    private Runtime runtime = null!;
    private string dataFolder = "";

    [Params("Explosives", "Hazards")]
    public string Scene { get; set; } = "Explosives";

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntime.Start(out dataFolder);
        runtime.LoadSceneNow(Scene);
        for (var i = 0; i < 180; i++)
            runtime.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => runtime.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchRuntime.Stop(runtime, dataFolder);
    }
}

/// <summary>
/// One barrel blast that catches 50 bodies: the circle query, 50 pushes and, for the plain TNT
/// barrel, the log line it writes for each. Bodies only change velocity, so every call catches
/// the same 50.
/// </summary>
[ShortJob]
public class BlastBench
{
    private const int Bodies = 49;

    private Runtime runtime = null!;
    private string dataFolder = "";
    private ExplosiveBarrel barrel = null!;

    [Params("TntBarell", "TntArmoredBarell")]
    public string Barrel { get; set; } = "TntBarell";

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntime.Start(out dataFolder);
        barrel = Objects.Instantiate(Templates.Load("props/" + Barrel)!).GetComponent<ExplosiveBarrel>()!;
        barrel.GetComponent<RigidBody>()!.GravityScale = 0f;
        // 49 weightless balls on a ring inside the radius, with the barrel's own collider 50.
        for (var i = 0; i < Bodies; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / Bodies);
            var ball = new SceneObject("Ball" + i);
            ball.Transform.Position = new Vector3(cos * 2f, sin * 2f, 0f);
            ball.AddComponent<RigidBody>().GravityScale = 0f;
            ball.AddComponent<CircleCollider>().Radius = 0.1f;
        }
        for (var i = 0; i < 3; i++)
            runtime.Frame(1f / 60f);
        barrel.Explode();
        if (Physics.OverlapCircleAll(Vector2.Zero, barrel.explosionRadius).Count != Bodies + 1)
            throw new InvalidOperationException("The blast does not catch 50 colliders.");
    }

    [Benchmark]
    public void Blast() => barrel.Explode();

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchRuntime.Stop(runtime, dataFolder);
    }
}
