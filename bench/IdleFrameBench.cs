using BenchmarkDotNet.Attributes;
using Engine;

namespace Flingshot.Bench;

/// <summary>
/// An idle frame of the first level (everyone standing, nothing thrown) with its draw list
/// built as the window would, against the animator pass alone on the same scene: the animators
/// should be a small part of the frame.
/// </summary>
[ShortJob]
public class IdleFrameBench
{
    private Runtime runtime = null!;
    private RenderWorld world = null!;
    private AnimatorSystem animators = null!;
    private string dataFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntime.StartInGameRoom(1, 1, out dataFolder);
        world = runtime.GetSystem<RenderWorld>();
        animators = runtime.GetSystem<AnimatorSystem>();
        for (var i = 0; i < 300; i++)
            IdleFrame();
    }

    [Benchmark(Baseline = true)]
    public int IdleFrame()
    {
        runtime.Frame(1f / 60f);
        return world.Build(540, 960).ItemCount;
    }

    [Benchmark]
    public int AnimatorPassAlone()
    {
        animators.AfterUpdate();
        return animators.AnimatorCount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchRuntime.Stop(runtime, dataFolder);
    }
}
