using BenchmarkDotNet.Attributes;
using Engine;

namespace Flingshot.Bench;

/// <summary>
/// A whole frame of each render, animation and interface sample (animators, IK, trails,
/// particles, shapes, canvases) with its draw list built as the window would: none should
/// allocate once running.
/// </summary>
[ShortJob]
public class SampleFrameBench
{
    private Runtime runtime = null!;
    private RenderWorld world = null!;
    private string dataFolder = "";

    [Params("Gallery", "Sprites", "Animation", "Interface")]
    public string Scene { get; set; } = "Gallery";

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntime.Start(out dataFolder);
        runtime.LoadSceneNow(Scene);
        world = runtime.GetSystem<RenderWorld>();
        for (var i = 0; i < 120; i++)
            FrameAndDraw();
        if (FrameAndDraw() == 0)
            throw new InvalidOperationException($"The sample scene '{Scene}' drew nothing: is it in the assets folder?");
    }

    [Benchmark]
    public int FrameAndDraw()
    {
        runtime.Frame(1f / 60f);
        return world.Build(540, 960).ItemCount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchRuntime.Stop(runtime, dataFolder);
    }
}
