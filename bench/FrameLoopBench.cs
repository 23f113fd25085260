/*
 * Measures a frame's cost across many updating components: Setup fills an engine-only runtime with
 * spinners, and each benchmark call advances that same runtime by one frame.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Flingshot.Bench;

/// <summary>One frame of 1,000 objects whose component overrides Update: the loop must allocate nothing.</summary>
[ShortJob]
public class FrameLoopBench
{
    private Runtime runtime = null!;
    private string dataFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntime.Start(out dataFolder, game: false);
        for (var i = 0; i < 1000; i++)
            new SceneObject($"spinner {i}").AddComponent<Spinner>();
        // Keeps work done only in the first frames out of the measurement.
        for (var i = 0; i < 10; i++)
            runtime.Frame(1f / 60f);
    }

    [Benchmark]
    public void FrameOf1000Updaters() => runtime.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchRuntime.Stop(runtime, dataFolder);
    }

    public sealed class Spinner : Component
    {
        /// <summary>
        /// CreateFromAxisAngle takes radians, so each object turns about Z by one radian per second
        /// of delta time.
        /// </summary>
        protected internal override void Update() =>
            Transform.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, Time.deltaTime);
    }
}
