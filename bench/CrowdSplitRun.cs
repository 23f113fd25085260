using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Flingshot.Bench;

/// <summary>
/// <see cref="CrowdBench"/>'s frame split into its parts, as one measured run in one process
/// (not a BenchmarkDotNet job): for 40 and for 400 standing enemies, the medians over many frames
/// of the frame with its draw list, of the draw list's build in it, and of the animator pass run
/// alone afterwards, and the ratios of 400 to 40. It also prints a fingerprint of every draw list
/// built (each item's texture and vertices, bit for bit), so that two builds can be checked to
/// draw the same.
/// </summary>
public static class CrowdSplitRun
{
    private const int WarmUpEnemyFrames = 800_000;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        if (frames < 1)
        {
            Console.Error.WriteLine("crowd: the number of frames must be 1 or more.");
            return 1;
        }
        var small = Measure(40, frames);
        var large = Measure(400, frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"400 ÷ 40: frame {large.Frame / small.Frame:0.0}×, draw list {large.DrawList / small.DrawList:0.0}×, animator pass {large.Animators / small.Animators:0.0}×"));
        return 0;
    }

    private static Split Measure(int characters, int frames)
    {
        var bench = new CrowdBench { Characters = characters };
        bench.Setup();
        // About a second of frames, for the runtime to compile the frame's code fully optimised;
        // a count rather than a time, so that the measured frames are the same in every run.
        for (var i = 0; i < WarmUpEnemyFrames / characters; i++)
            bench.Frame();
        var frame = new double[frames];
        var drawList = new double[frames];
        var animators = new double[frames];
        var fingerprint = new DrawListFingerprint();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            bench.Runtime.Frame(1f / 60f);
            var built = Stopwatch.GetTimestamp();
            var list = bench.World.Build(540, 960);
            var end = Stopwatch.GetTimestamp();
            frame[i] = Microseconds(end - start);
            drawList[i] = Microseconds(end - built);
            fingerprint.Add(list);
        }
        var pass = bench.Runtime.GetSystem<AnimatorSystem>();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            pass.AfterUpdate();
            animators[i] = Microseconds(Stopwatch.GetTimestamp() - start);
        }
        var items = bench.World.DrawList.ItemCount;
        bench.Cleanup();
        var split = new Split(Statistics.Median(frame), Statistics.Median(drawList), Statistics.Median(animators));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{characters} enemies: frame with its draw list {split.Frame:0.0} µs, of it the draw list {split.DrawList:0.0} µs ({items} items); the animator pass alone {split.Animators:0.0} µs; draw lists {fingerprint.Value:X16} over {frames} frames"));
        return split;
    }

    private static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    private readonly record struct Split(double Frame, double DrawList, double Animators);
}
