using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using QuillmarkRope;

namespace Flingshot.Bench;

/// <summary>
/// A spring rope in steady play, one physics step (0.02 s) a frame: 30 particles (28 free points
/// between a pin and a swinging crate) tuned as the sample's (stiffness 1000, 8 sub-steps), with
/// its line drawer. "Step" is the rope's own simulation alone. Neither should allocate.
/// </summary>
[ShortJob]
public class SpringRopeBench
{
    private Runtime runtime = null!;
    private DynamicRope rope = null!;
    private string dataFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntime.Start(out dataFolder, game: false);
        new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        rope = Spring();
        for (var i = 0; i < 300; i++)
            runtime.Frame(0.02f);
    }

    [Benchmark]
    public void Frame() => runtime.Frame(0.02f);

    [Benchmark]
    public void Step() => rope.Step(0.02f);

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchRuntime.Stop(runtime, dataFolder);
    }

    private static DynamicRope Spring()
    {
        var pin = new SceneObject("Pin");
        pin.Transform.Position = new Vector3(0f, 8f, 0f);
        var top = pin.AddComponent<RigidBody>();
        top.BodyType = BodyType.Static;
        // 11.4 units from the pin: 28 free points between the two end proxies.
        var crate = Objects.Instantiate(Templates.Load("props/Crate")!, new Vector3(4f, 8f - 10.68f, 0f));
        var obj = new SceneObject("SpringRope");
        obj.SetActive(false);
        var spring = obj.AddComponent<DynamicRope>();
        (spring.springConstant, spring.frictionConstant, spring.airFriction, spring.iterations) = (1000f, 0.5f, 0.01f, 8);
        (spring.upperConnect, spring.lowerConnect) = (top, crate.GetComponent<RigidBody>());
        spring.CreateTestRope();
        var line = obj.AddComponent<LineRenderer>();
        var drawer = obj.AddComponent<DynamicRopeLineRenderer>();
        (drawer.lineRenderer, drawer.rope) = (line, spring);
        obj.SetActive(true);
        return spring;
    }
}
