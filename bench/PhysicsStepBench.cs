using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using Engine;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Flingshot.Bench;

/// <summary>
/// 500 dynamic boxes dropped onto a floor and stepped while they settle: our physics step
/// (queued changes, gravity forces, Aether's step, write-back, contact delivery) against raw
/// Aether stepping the same bodies. Bytes are per step; the raw run's bytes are Aether's own
/// share (its continuous-collision pass), so ours minus raw is what our layer allocates.
/// </summary>
[Config(typeof(Settling))]
public class PhysicsStepBench
{
    public const int Boxes = 500;
    public const int StepsPerInvocation = 100;
    private const int Columns = 25;
    private const float Size = 0.5f;
    private const float Spacing = 0.6f;
    private const float StepLength = 0.02f;

    private readonly List<RigidBody> ourBoxes = [];
    private readonly List<nkast.Aether.Physics2D.Dynamics.Body> rawBoxes = [];
    private Runtime? runtime;
    private PhysicsWorld? ours;
    private AetherWorld? raw;
    private string dataFolder = "";

    [GlobalSetup(Target = nameof(RawAether))]
    public void BuildRaw()
    {
        raw = new AetherWorld(new AetherVector(0f, -9.81f));
        var floor = raw.CreateBody(new AetherVector(0f, -1f), 0f, AetherBodyType.Static);
        floor.CreateRectangle(60f, 2f, 1f, AetherVector.Zero);
        for (var i = 0; i < Boxes; i++)
        {
            var body = raw.CreateBody(AetherVector.Zero, 0f, AetherBodyType.Dynamic);
            // Density 4 on a quarter square unit gives the same mass of 1 as our boxes.
            body.CreateRectangle(Size, Size, 4f, AetherVector.Zero);
            rawBoxes.Add(body);
        }
    }

    [GlobalSetup(Target = nameof(OurStep))]
    public void BuildOurs()
    {
        dataFolder = Directory.CreateTempSubdirectory("flingshot-bench-").FullName;
        runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder, LogToConsole = false });
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0f, -1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector2(60f, 2f);
        for (var i = 0; i < Boxes; i++)
        {
            var box = new SceneObject($"box {i}");
            ourBoxes.Add(box.AddComponent<RigidBody>());
            box.AddComponent<BoxCollider>().Size = new Vector2(Size);
        }
        ours = runtime.GetSystem<PhysicsWorld>();
        // One frame with no fixed step in it: the start pass puts the bodies in the world.
        runtime.Frame(0.001f);
    }

    // Every invocation drops the boxes afresh from the same grid, so they fall, pile up and
    // collide throughout the measured steps.
    [IterationSetup(Target = nameof(RawAether))]
    public void DropRaw()
    {
        for (var i = 0; i < Boxes; i++)
        {
            var body = rawBoxes[i];
            var place = Place(i);
            body.SetTransform(new AetherVector(place.X, place.Y), 0f);
            body.LinearVelocity = AetherVector.Zero;
            body.AngularVelocity = 0f;
            body.Awake = true;
        }
    }

    [IterationSetup(Target = nameof(OurStep))]
    public void DropOurs()
    {
        for (var i = 0; i < Boxes; i++)
        {
            var body = ourBoxes[i];
            body.Position = Place(i);
            body.Rotation = 0f;
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
        ours!.Flush();
    }

    [GlobalCleanup(Target = nameof(OurStep))]
    public void CleanupOurs()
    {
        runtime?.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = StepsPerInvocation)]
    public void RawAether()
    {
        for (var i = 0; i < StepsPerInvocation; i++)
            raw!.Step(StepLength);
    }

    [Benchmark(OperationsPerInvoke = StepsPerInvocation)]
    public void OurStep()
    {
        for (var i = 0; i < StepsPerInvocation; i++)
            ours!.FixedStep(StepLength);
    }

    private static Vector2 Place(int index) =>
        new(((index % Columns) - (Columns / 2)) * Spacing, 1f + ((index / Columns) * Spacing));

    /// <summary>A short job that drops the boxes before each invocation, with the memory diagnoser.</summary>
    private sealed class Settling : ManualConfig
    {
        public Settling()
        {
            AddJob(Job.ShortRun.WithWarmupCount(3).WithIterationCount(10).WithInvocationCount(1).WithUnrollFactor(1));
            AddDiagnoser(MemoryDiagnoser.Default);
        }
    }
}
