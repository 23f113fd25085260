using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Flingshot.Bench;

/// <summary>
/// A frame of a level of standing enemies, 40 against 400 (rows of 40, each row on its own
/// strip of ground), draw list included: the cost should grow with the count, not faster.
/// </summary>
[ShortJob]
public class CrowdBench
{
    private const int PerRow = 40;

    private string dataFolder = "";

    [Params(40, 400)]
    public int Characters { get; set; }

    /// <summary>The scene's runtime and its render world, for <see cref="CrowdSplitRun"/>.</summary>
    internal Runtime Runtime { get; private set; } = null!;

    internal RenderWorld World { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        Runtime = BenchRuntime.Start(out dataFolder);
        new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var enemy = Templates.Load("characters/Enemy")!;
        for (var row = 0; row * PerRow < Characters; row++)
        {
            var y = row * 4f;
            var ground = new SceneObject($"ground {row}") { Layer = Runtime.Layers.IndexOf("Ground") };
            ground.Transform.Position = new Vector3(0f, y - 1f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector2(PerRow * 1.5f + 4f, 1f);
            for (var i = 0; i < PerRow && row * PerRow + i < Characters; i++)
                Objects.Instantiate(enemy, new Vector3((i - PerRow / 2) * 1.5f, y + 0.5f, 0f));
        }
        World = Runtime.GetSystem<RenderWorld>();
        for (var i = 0; i < 300; i++)
            Frame();
    }

    [Benchmark]
    public int Frame()
    {
        Runtime.Frame(1f / 60f);
        return World.Build(540, 960).ItemCount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchRuntime.Stop(Runtime, dataFolder);
    }
}
