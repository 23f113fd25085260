using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using Engine;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Flingshot.Bench;

/// <summary>
/// Our physics step (queued changes, gravity forces, Aether's step, write-back, rest tracking,
/// contact delivery) against raw Aether stepping a copy of the same world: every body, fixture
/// (shape, density, friction, bounciness, filter), mass, inertia, damping and hinge is copied
/// from our Aether world into a fresh one, so both sides solve the same problem. Three scenes:
/// 20 enemies gone limp (ragdolls of hinged bones), a pyramid of 20 rows of boxes, and 500
/// boxes dropped onto a floor. Gravity is a force on each awake body on both sides (ours needs
/// that for gravity scales), so both integrate the same numbers. Each invocation starts again
/// from the same first pose. Bytes are per step, the first steps of a fresh world included
/// (contact pools and lists grow there); the raw side's bytes are Aether's own share.
/// Aether 2.2.0 times its solver with a Stopwatch around every joint (compiled in), which
/// both sides pay alike.
/// </summary>
[Config(typeof(Settling))]
public class PhysicsStepBench
{
    public const int StepsPerInvocation = 100;
    private const float StepLength = 0.02f;

    private Runtime? runtime;
    private PhysicsWorld? ours;
    private AetherWorld? raw;
    private List<(AetherBody Body, Vector2 Gravity)> rawGravity = [];
    private string dataFolder = "";

    [Params("ragdolls", "pyramid", "boxes")]
    public string Scene { get; set; } = "ragdolls";

    [IterationSetup(Target = nameof(OurStep))]
    public void BuildOurs() => BuildScene();

    [IterationSetup(Target = nameof(RawAether))]
    public void BuildRaw()
    {
        // The runtime stays up while the copy steps (the cleanup ends it), so both sides step
        // beside the same live heap and garbage collections cost them alike.
        BuildScene();
        (raw, rawGravity) = RawCopy.Of(ours!);
    }

    [IterationCleanup]
    public void DisposeRuntime()
    {
        runtime?.Dispose();
        runtime = null;
        if (dataFolder.Length > 0)
            Directory.Delete(dataFolder, recursive: true);
        dataFolder = "";
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = StepsPerInvocation)]
    public void RawAether()
    {
        var world = raw!;
        for (var i = 0; i < StepsPerInvocation; i++)
        {
            foreach (var (body, gravity) in rawGravity)
            {
                if (body.Awake && body.Enabled)
                    body.ApplyForce(new AetherVector(gravity.X * body.Mass, gravity.Y * body.Mass), body.WorldCenter);
            }
            world.Step(StepLength);
        }
    }

    [Benchmark(OperationsPerInvoke = StepsPerInvocation)]
    public void OurStep()
    {
        for (var i = 0; i < StepsPerInvocation; i++)
            ours!.FixedStep(StepLength);
    }

    private void BuildScene()
    {
        runtime = BenchRuntime.Start(out dataFolder);
        new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        ours = runtime.GetSystem<PhysicsWorld>();
        var ground = runtime.Layers.IndexOf("Ground");
        var floor = new SceneObject("floor") { Layer = ground };
        floor.Transform.Position = new Vector3(0f, -1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector2(80f, 2f);
        switch (Scene)
        {
            case "ragdolls":
                Ragdolls();
                break;
            case "pyramid":
                Pyramid();
                break;
            default:
                Boxes();
                break;
        }
        // No fixed step in these frames: the start pass and the flush put the bodies in.
        runtime.Frame(0.001f);
        ours.Flush();
    }

    // Twenty enemies in a row, all gone limp before the first measured step.
    private void Ragdolls()
    {
        var enemy = Templates.Load("characters/Enemy")!;
        for (var i = 0; i < 20; i++)
            Objects.Instantiate(enemy, new Vector3((i - 10) * 1.6f, 0.2f, 0f));
        runtime!.Frame(0.001f);
        foreach (var ragdoll in Objects.FindObjectsOfType<Ragdoll2D>())
            ragdoll.EnableRagdoll();
    }

    private static void Pyramid()
    {
        const int Rows = 20;
        const float Size = 0.5f;
        for (var row = 0; row < Rows; row++)
        {
            for (var i = 0; i < Rows - row; i++)
            {
                var x = (i - (Rows - row - 1) * 0.5f) * Size * 1.05f;
                Box($"pyramid {row} {i}", new Vector2(x, Size * 0.5f + row * Size), Size);
            }
        }
    }

    private static void Boxes()
    {
        const int Columns = 25;
        const float Spacing = 0.6f;
        for (var i = 0; i < 500; i++)
            Box($"box {i}", new Vector2(((i % Columns) - (Columns / 2)) * Spacing, 1f + ((i / Columns) * Spacing)), 0.5f);
    }

    private static void Box(string name, Vector2 position, float size)
    {
        var box = new SceneObject(name);
        box.Transform.Position = new Vector3(position, 0f);
        box.AddComponent<RigidBody>();
        box.AddComponent<BoxCollider>().Size = new Vector2(size);
    }

    /// <summary>
    /// A short job that rebuilds the scene before each invocation, with the memory diagnoser. It
    /// tiers code up as the game binary does (no profile-guided instrumentation, no call-counting
    /// delay): rebuilding the scene keeps the JIT busy, which otherwise holds our layer's step at
    /// its first, unoptimised code through most iterations while the raw side's loop has little
    /// of its own (ours measured 1.2× raw on boxes that way, 1.0× fully compiled).
    /// </summary>
    private sealed class Settling : ManualConfig
    {
        public Settling()
        {
            AddJob(Job.ShortRun.WithWarmupCount(3).WithIterationCount(20).WithInvocationCount(1).WithUnrollFactor(1)
                .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredPGO", "0"), new EnvironmentVariable("DOTNET_TC_CallCountingDelayMs", "0")));
            AddDiagnoser(MemoryDiagnoser.Default);
        }
    }

    /// <summary>Copies our Aether world into a new one: bodies, fixtures, masses and hinges as they are now.</summary>
    private static class RawCopy
    {
        public static (AetherWorld World, List<(AetherBody, Vector2)> Gravity) Of(PhysicsWorld ours)
        {
            var source = ours.AetherWorld;
            var gravity = ours.Gravity;
            var world = new AetherWorld(AetherVector.Zero);
            var copies = new Dictionary<AetherBody, AetherBody>();
            var forced = new List<(AetherBody, Vector2)>();
            foreach (var body in source.BodyList)
            {
                var copy = world.CreateBody(body.Position, body.Rotation, body.BodyType);
                foreach (var fixture in body.FixtureList)
                {
                    var made = copy.CreateFixture(fixture.Shape.Clone());
                    made.Friction = fixture.Friction;
                    made.Restitution = fixture.Restitution;
                    made.IsSensor = fixture.IsSensor;
                    made.CollisionCategories = fixture.CollisionCategories;
                    made.CollidesWith = fixture.CollidesWith;
                    made.CollisionGroup = fixture.CollisionGroup;
                }
                copy.LinearDamping = body.LinearDamping;
                copy.AngularDamping = body.AngularDamping;
                copy.FixedRotation = body.FixedRotation;
                copy.IsBullet = body.IsBullet;
                copy.IgnoreCCD = body.IgnoreCCD;
                copy.SleepingAllowed = body.SleepingAllowed;
                copy.Enabled = body.Enabled;
                if (body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
                {
                    copy.Mass = body.Mass;
                    copy.Inertia = body.Inertia;
                }
                copy.LinearVelocity = body.LinearVelocity;
                copy.AngularVelocity = body.AngularVelocity;
                copy.Awake = body.Awake;
                if (body.Tag is RigidBody { BodyType: BodyType.Dynamic, GravityScale: not 0f } rb)
                    forced.Add((copy, gravity * rb.GravityScale));
                copies[body] = copy;
            }
            foreach (var joint in source.JointList)
            {
                if (joint is not RevoluteJoint hinge)
                    throw new NotSupportedException($"The raw copy has no {joint.GetType().Name}.");
                world.Add(new RevoluteJoint(copies[hinge.BodyA], copies[hinge.BodyB], hinge.LocalAnchorA, hinge.LocalAnchorB, false)
                {
                    ReferenceAngle = hinge.ReferenceAngle,
                    LimitEnabled = hinge.LimitEnabled,
                    LowerLimit = hinge.LowerLimit,
                    UpperLimit = hinge.UpperLimit,
                    MotorEnabled = hinge.MotorEnabled,
                    MotorSpeed = hinge.MotorSpeed,
                    MaxMotorTorque = hinge.MaxMotorTorque,
                    CollideConnected = hinge.CollideConnected,
                    Enabled = hinge.Enabled,
                });
            }
            return (world, forced);
        }
    }
}
