using System.Diagnostics;

namespace LevelCheck;

/// <summary>
/// Searches for throws that win a level. The first throw is tried over a fan of angles and
/// strengths from where the character stands; while nothing wins, the most promising runs (most
/// kills, nothing lost) are carried on with one more throw in the air, at a few moments after
/// the last and in every direction, up to <see cref="SolverSettings.MaxThrows"/>. Every run
/// plays the real game room; the runs are shared among threads, each with a level session of its
/// own. A win found is replayed in a fresh runtime, as the stored script will be, before it
/// counts.
/// </summary>
public sealed class LevelSolver(string assetsFolder, int world, int level, SolverSettings settings)
{
    /// <summary>Runs played, over every thread.</summary>
    public long Runs { get; private set; }

    /// <summary>Seconds of game time simulated over every run.</summary>
    public double SimulatedSeconds { get; private set; }

    public int Threads { get; private set; }

    public TimeSpan WallTime { get; private set; }

    /// <summary>Throws that were tried and then failed their replay.</summary>
    public int RejectedByReplay { get; private set; }

    public TrialResult? Solve(Action<string> progress)
    {
        var clock = Stopwatch.StartNew();
        using var pool = new SessionPool(settings.Threads, () => new LevelSession(assetsFolder, world, level));
        Threads = pool.Threads;
        try
        {
            var results = PlayAll(pool, [.. FirstThrows().Select(t => (IReadOnlyList<Throw>)[t])]);
            for (var throws = 1; ; throws++)
            {
                results.Sort(TrialResult.Compare);
                var best = results.Count > 0 ? results[0] : null;
                progress($"{throws} throw{(throws == 1 ? "" : "s")}: {results.Count} runs, best {best?.Kills ?? 0} of {best?.Enemies ?? 0} enemies{(best?.Won == true ? ", won" : "")}");
                if (Verified(results) is { } win)
                    return win;
                if (throws >= settings.MaxThrows)
                    return null;
                var beam = results.Where(r => !r.Lost && !r.Won).Take(settings.Beam).ToList();
                if (beam.Count == 0)
                    return null;
                results = PlayAll(pool, [.. beam.SelectMany(r => FollowUps(r.Throws))]);
            }
        }
        finally
        {
            WallTime = clock.Elapsed;
            SimulatedSeconds = pool.Frames / 60.0;
        }
    }

    // The wins in order of preference, each replayed as the stored script will be; the first that holds.
    private TrialResult? Verified(List<TrialResult> results)
    {
        foreach (var win in results.Where(r => r.Won).Take(settings.ReplayTries))
        {
            if (SolutionReplay.Wins(assetsFolder, world, level, win.Script))
                return win;
            RejectedByReplay++;
        }
        return null;
    }

    private IEnumerable<Throw> FirstThrows()
    {
        for (var angle = settings.FirstAngleStep / 2f; angle < 180f; angle += settings.FirstAngleStep)
        {
            for (var strength = settings.MinStrength; strength <= settings.MaxStrength + 1e-3f; strength += settings.StrengthStep)
                yield return Throw.At(settings.FirstFrame, angle, strength);
        }
    }

    private IEnumerable<IReadOnlyList<Throw>> FollowUps(IReadOnlyList<Throw> before)
    {
        foreach (var delay in settings.FollowUpDelays)
        {
            for (var angle = -180f; angle < 180f; angle += settings.FollowUpAngleStep)
            {
                foreach (var strength in settings.FollowUpStrengths)
                    yield return [.. before, Throw.At(before[^1].ReleaseFrame + delay, angle, strength)];
            }
        }
    }

    private List<TrialResult> PlayAll(SessionPool pool, List<IReadOnlyList<Throw>> plans)
    {
        var results = pool.PlayAll(plans);
        Runs += results.Count;
        return results;
    }
}
