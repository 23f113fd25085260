using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Flingshot.Bench;

/// <summary>
/// A chain in steady play, one physics step (0.02 s) a frame: 40 segments of the real
/// "ChainSegment" hung on the first one's pin and holding a crate, with its line drawer, kept
/// swinging (and so awake) by a push on the crate that turns every second. It should not allocate.
/// </summary>
[ShortJob]
public class ChainRopeBench
{
    private const float Pitch = 0.2816f;

    private Runtime runtime = null!;
    private RigidBody crate = null!;
    private int frame;
    private string dataFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntime.Start(out dataFolder, game: false);
        new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        crate = Chain(40);
        for (var i = 0; i < 300; i++)
            Frame();
    }

    [Benchmark]
    public void Frame()
    {
        crate.AddForce(new Vector2((frame++ / 50) % 2 == 0 ? 15f : -15f, 0f));
        runtime.Frame(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchRuntime.Stop(runtime, dataFolder);
    }

    private static RigidBody Chain(int count)
    {
        var rope = new SceneObject("Chain");
        rope.SetActive(false);
        rope.Transform.Position = new Vector3(0f, 8f, 0f);
        var template = Resources.Load(Rope.SegmentResourcePath)!;
        RigidBody? previous = null;
        for (var k = 0; k < count; k++)
        {
            var segment = Objects.Instantiate(template, new Vector3(0f, 8f - (Pitch / 2f) - (k * Pitch), 0f), null, rope.Transform);
            if (previous != null)
                Hinge(segment, previous, Pitch / 2f);
            previous = segment.GetComponent<RigidBody>()!;
        }
        var crate = Objects.Instantiate(Templates.Load("props/Crate")!, new Vector3(0f, 8f - (count * Pitch) - 0.49f, 0f));
        Hinge(rope.Transform.GetChild(count - 1).SceneObject, crate.GetComponent<RigidBody>()!, -Pitch / 2f);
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
}
