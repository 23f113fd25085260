using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Flingshot.Bench;

/// <summary>
/// Building and sorting the draw list for 2,000 sprites over several layers, with a few moving
/// each frame: a steady frame must allocate nothing.
/// </summary>
[ShortJob]
public class DrawListBench
{
    private const int SpriteCount = 2000;

    private Runtime runtime = null!;
    private RenderWorld world = null!;
    private SpriteRenderer[] renderers = [];
    private string dataFolder = "";
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntime.Start(out dataFolder, game: false);
        new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var sprite = Sprite.Load("bench/missing");
        renderers = new SpriteRenderer[SpriteCount];
        for (var i = 0; i < SpriteCount; i++)
        {
            var obj = new SceneObject($"sprite {i}");
            obj.Transform.LocalPosition = new Vector3((i % 50) * 0.2f - 5f, (i / 50) * 0.4f - 8f, 0f);
            obj.Transform.LocalRotation = Rotations.FromZ(i * 7f);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingLayer = (SortingLayer)(i % 5);
            renderer.SortingOrder = i % 7;
            renderer.FlipX = i % 3 == 0;
            renderers[i] = renderer;
        }
        world = runtime.GetSystem<RenderWorld>();
        for (var i = 0; i < 10; i++)
            world.Build(540, 960);
    }

    [Benchmark]
    public int Draw2000Sprites()
    {
        // A tenth of the sprites move, as thrown bodies and ragdolls do.
        frame++;
        for (var i = frame % 10; i < SpriteCount; i += 10)
            renderers[i].Transform.LocalRotation = Rotations.FromZ(frame + i);
        return world.Build(540, 960).ItemCount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchRuntime.Stop(runtime, dataFolder);
    }
}
