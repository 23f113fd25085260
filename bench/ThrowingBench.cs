using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Flingshot.Bench;

/// <summary>
/// A frame of the game room while the player holds an aim (the dots are redrawn every frame),
/// and a frame of the character in flight: neither should allocate.
/// </summary>
[ShortJob]
public class ThrowingBench
{
    private Runtime runtime = null!;
    private string dataFolder = "";

    [Params("aiming", "flying")]
    public string Phase { get; set; } = "aiming";

    [GlobalSetup]
    public void Setup()
    {
        runtime = BenchRuntime.Start(out dataFolder);
        if (Phase == "aiming")
        {
            runtime.InputSource = new WigglingPointer();
            StartingLevel.Set(1, 1);
            runtime.LoadSceneNow("GameRoom");
        }
        else
        {
            // No ground: the character falls for as long as the benchmark runs.
            new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
            Objects.Instantiate(Templates.Load("characters/Player")!);
        }
        for (var i = 0; i < 30; i++)
            runtime.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => runtime.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchRuntime.Stop(runtime, dataFolder);
    }

    /// <summary>Presses once, then keeps the pointer held and moving in a small circle.</summary>
    private sealed class WigglingPointer : IInputSource
    {
        public void Sample(InputState state, int frame)
        {
            var (sin, cos) = MathF.SinCos(frame * 0.1f);
            var position = new Vector2(200f + 30f * cos, 650f + 30f * sin);
            if (frame == 2)
                state.PressPointer(position);
            else
                state.MovePointer(position);
        }
    }
}
