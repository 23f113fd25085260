using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using QuillmarkRope;

namespace Flingshot.Bench;

/// <summary>
/// Ropes in steady play, one physics step (0.02 s) a frame. "chain40": a 40-segment chain of the
/// real "ChainSegment" hung on its first pin and holding a crate, with its line drawer, kept
/// swinging (and so awake) by a push on the crate that turns every second. "spring30": a spring
/// rope of 30 particles (28 free points between a pin and a crate) tuned as the sample's
/// (stiffness 1000, 8 sub-steps), swinging; "Step" is its own simulation alone. None should allocate.
/// </summary>
[ShortJob]
public class RopeBench
{
    private Runtime runtime = null!;
    private DynamicRope? spring;
    private RigidBody? crate;
    private int frame;
    private string dataFolder = "";

    [Params("chain40", "spring30")]
    public string Setting { get; set; } = "chain40";

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Directory.CreateTempSubdirectory("flingshot-bench-").FullName;
        runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder, LogToConsole = false });
        new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        if (Setting == "chain40")
            crate = Chain(40);
        else
            spring = Spring();
        for (var i = 0; i < 300; i++)
            Frame();
    }

    [Benchmark]
    public void Frame()
    {
        if (crate != null)
            crate.AddForce(new Vector2((frame++ / 50) % 2 == 0 ? 15f : -15f, 0f));
        runtime.Frame(0.02f);
    }

    [Benchmark]
    public void Step()
    {
        if (spring != null)
            spring.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    private static RigidBody Chain(int count)
    {
        const float pitch = 0.2816f;
        var rope = new SceneObject("Chain");
        rope.SetActive(false);
        rope.Transform.Position = new Vector3(0f, 8f, 0f);
        var template = Resources.Load(Rope.SegmentResourcePath)!;
        RigidBody? previous = null;
        for (var k = 0; k < count; k++)
        {
            var segment = Objects.Instantiate(template, new Vector3(0f, 8f - (pitch / 2f) - (k * pitch), 0f), null, rope.Transform);
            var body = segment.GetComponent<RigidBody>()!;
            if (previous != null)
                Hinge(segment, previous, pitch / 2f);
            previous = body;
        }
        var crate = Objects.Instantiate(Templates.Load("props/Crate")!, new Vector3(0f, 8f - (count * pitch) - 0.49f, 0f));
        Hinge(rope.Transform.GetChild(count - 1).SceneObject, crate.GetComponent<RigidBody>()!, -pitch / 2f);
        rope.AddComponent<Rope>().HangFirstSegment = true;
        rope.AddComponent<LineRenderer>();
        rope.AddComponent<RopeLineRenderer>();
        rope.SetActive(true);
        return crate.GetComponent<RigidBody>()!;
    }

    private static void Hinge(SceneObject segment, RigidBody connected, float anchorY)
    {
        var joint = segment.AddComponent<HingeJoint>();
        joint.ConnectedBody = connected;
        joint.Anchor = new Vector2(0f, anchorY);
    }

    private static DynamicRope Spring()
    {
        var pin = new SceneObject("Pin");
        pin.Transform.Position = new Vector3(0f, 8f, 0f);
        var top = pin.AddComponent<RigidBody>();
        top.BodyType = BodyType.Static;
        var crate = Objects.Instantiate(Templates.Load("props/Crate")!, new Vector3(4f, 8f - 10.68f, 0f));
        var obj = new SceneObject("SpringRope");
        obj.SetActive(false);
        var rope = obj.AddComponent<DynamicRope>();
        (rope.springConstant, rope.frictionConstant, rope.airFriction, rope.iterations) = (1000f, 0.5f, 0.01f, 8);
        (rope.upperConnect, rope.lowerConnect) = (top, crate.GetComponent<RigidBody>());
        rope.CreateTestRope();
        var line = obj.AddComponent<LineRenderer>();
        var drawer = obj.AddComponent<DynamicRopeLineRenderer>();
        (drawer.lineRenderer, drawer.rope) = (line, rope);
        obj.SetActive(true);
        return rope;
    }
}
