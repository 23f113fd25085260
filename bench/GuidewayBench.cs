using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Flingshot.Bench;

/// <summary>
/// Frames of moving platforms: the guideways sample (four platforms, one carrying a crate) and
/// twelve platform copies alone, walking every way (looped, closed, turning back with smoothing,
/// resting at a one-shot end), with their gears turning. Neither should allocate.
/// </summary>
[ShortJob]
public class GuidewayBench
{
    private Runtime runtime = null!;
    private string dataFolder = "";

    [Params("sample", "platforms")]
    public string Setting { get; set; } = "sample";

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntime.Start(out dataFolder, game: false);
        if (Setting == "sample")
            runtime.LoadSceneNow("Guideways");
        else
            Platforms();
        for (var i = 0; i < 120; i++)
            runtime.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => runtime.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchRuntime.Stop(runtime, dataFolder);
    }

    private static void Platforms()
    {
        new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var template = Templates.Load("props/GuidewayPlatform")!;
        for (var i = 0; i < 12; i++)
        {
            var copy = Objects.Instantiate(template, new Vector3(0f, i * 1.5f, 0f));
            var guideway = copy.Transform.Find("Guideway")!.SceneObject.GetComponent<Guideway>()!;
            var walker = copy.Transform.Find("Platform")!.SceneObject.GetComponent<GuidewayWalker>()!;
            walker.moveType = (WalkerMoveType)(i % 3);
            walker.moveSmoothing = i % 2 == 0;
            if (i % 4 == 0)
            {
                guideway.closedLoop = true;
                guideway.points = [new(-3f, 0f), new(3f, 0f), new(3f, -1f), new(-3f, -1f)];
                guideway.CalculateDistances();
            }
        }
    }
}
