using System.Diagnostics;
using System.Globalization;

namespace Flingshot.Bench;

/// <summary>
/// The comparison of <see cref="PhysicsStepBench"/> as one measured run (not a BenchmarkDotNet
/// job): in every round each scene is built afresh, copied into a raw Aether world, and both
/// sides step 100 times from the same first pose in one process, taking turns at going first.
/// The ratio of each round is kept, so a burst of load on a shared machine spoils one round
/// instead of one side. Prints per scene the medians of a step and of the ratio, with its quartiles.
/// Run it with DOTNET_TieredPGO=0 and DOTNET_TC_CallCountingDelayMs=0, so code tiers up as in
/// the game binary (and in <see cref="PhysicsStepBench"/>'s jobs).
/// </summary>
public static class PhysicsRatioRun
{
    private const int WarmUpRounds = 10;

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 30;
        if (rounds < 1)
        {
            Console.Error.WriteLine("physics: the number of rounds must be 1 or more.");
            return 1;
        }
        foreach (var scene in new[] { "ragdolls", "pyramid", "boxes" })
        {
            var ours = new List<double>();
            var raw = new List<double>();
            var ratios = new List<double>();
            for (var round = -WarmUpRounds; round < rounds; round++)
            {
                var bench = new PhysicsStepBench { Scene = scene };
                bench.BuildRaw();
                double oursTime, rawTime;
                if (round % 2 == 0)
                {
                    oursTime = Time(bench.OurStep);
                    rawTime = Time(bench.RawAether);
                }
                else
                {
                    rawTime = Time(bench.RawAether);
                    oursTime = Time(bench.OurStep);
                }
                bench.DisposeRuntime();
                if (round < 0)
                    continue;
                ours.Add(oursTime);
                raw.Add(rawTime);
                ratios.Add(oursTime / rawTime);
            }
            ratios.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scene}: ours {Statistics.Median(ours):0} µs, raw {Statistics.Median(raw):0} µs a step; ours ÷ raw {Statistics.Median(ratios):0.000} (quartiles {ratios[ratios.Count / 4]:0.000}–{ratios[3 * ratios.Count / 4]:0.000}) over {rounds} rounds"));
        }
        return 0;
    }

    // Microseconds a step.
    private static double Time(Action steps)
    {
        var start = Stopwatch.GetTimestamp();
        steps();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / PhysicsStepBench.StepsPerInvocation;
    }
}
