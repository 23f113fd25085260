using System.Diagnostics;

namespace LevelCheck;

/// <summary>
/// Searches for throws that win a level. The first throw is tried over a fan of angles and
/// strengths from where the character stands; while nothing wins, the most promising runs (most
/// kills, nothing lost) are carried on with one more throw in the air, at a few moments after
/// the last and in every direction, up to <see cref="SolverSettings.MaxThrows"/>. Every run
/// plays the real game room; the runs are shared among threads, each with a level session of its
/// own. Of the wins found, the one with the most winning neighbours in the fan is taken, and it
/// is replayed in a fresh runtime, as the stored script will be, before it counts.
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
        var wins = results.Where(r => r.Won).ToList();
        // A win whose neighbouring throws win too is the one least likely to be lost to a small
        // change in the physics, so it is stored first.
        var ordered = wins.Select(w => (Win: w, Neighbours: wins.Count(other => IsNeighbour(w, other)))).ToList();
        ordered.Sort((a, b) => a.Neighbours != b.Neighbours ? b.Neighbours.CompareTo(a.Neighbours) : TrialResult.Compare(a.Win, b.Win));
        foreach (var win in ordered.Select(o => o.Win).Take(settings.ReplayTries))
        {
            if (SolutionReplay.Wins(assetsFolder, world, level, win.Script))
                return win;
            RejectedByReplay++;
        }
        return null;
    }

    // The same throws but for the last, aimed one step of the fan away in angle, strength or both.
    private bool IsNeighbour(TrialResult a, TrialResult b)
    {
        if (a == b || a.Throws.Count != b.Throws.Count)
            return false;
        for (var i = 0; i < a.Throws.Count - 1; i++)
        {
            if (a.Throws[i] != b.Throws[i])
                return false;
        }
        var (x, y) = (a.Throws[^1], b.Throws[^1]);
        var first = a.Throws.Count == 1;
        var angleStep = first ? settings.FirstAngleStep : settings.FollowUpAngleStep;
        var strengthStep = first ? settings.StrengthStep : settings.FollowUpStrengths.Zip(settings.FollowUpStrengths.Skip(1), (p, q) => q - p).DefaultIfEmpty(0f).Max();
        var turn = MathF.Abs(((x.AngleDegrees - y.AngleDegrees + 540f) % 360f) - 180f);
        return x.Frame == y.Frame && turn <= angleStep * 1.01f && MathF.Abs(x.Aim.Length() - y.Aim.Length()) <= strengthStep * 1.01f;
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
