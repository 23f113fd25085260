using Engine;

namespace Reliability;

/// <summary>
/// Hundreds of level attempts with random throws in one run of the real game room. After every
/// swap, once the new level has stood for 3.5 s, the live scene objects and physics bodies
/// must be what they were the first time that level stood there; no exception, no error in the
/// log, no body off the finite numbers; and the managed memory after a full collection must
/// stay flat from the end of the warm-up to the last attempt.
/// </summary>
public static class SoakSuite
{
    // By then the wait panel (1 s from its creation, the level comes 0.8 or 0.9 s after it) and
    // the hostage's speech bubble (3 s from the first start, whichever visit made it) are gone.
    private const float SettleSeconds = 3.5f;
    private const long MemoryGrowthAllowed = 2 * 1024 * 1024;
    private const int MemorySampleEvery = 100;

    public static SuiteReport Run(int attempts, int seed, string assetsFolder)
    {
        var report = new SuiteReport("soak of level attempts");
        var random = new Random(seed);
        var dataFolder = Directory.CreateTempSubdirectory("flingshot-soak-").FullName;
        var baselines = new Dictionary<string, Snapshot>(StringComparer.Ordinal);
        var ends = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var warmUp = Math.Min(50, attempts / 5);
        long memoryAfterWarmUp = 0;
        long memoryAtEnd = 0;
        var errorsSeen = 0;
        var samples = new List<string>();
        var logLines = 0;
        var warnings = new List<string>();
        var analyticsEvents = 0;
        try
        {
            using var run = new GameRun(dataFolder, assetsFolder, seed);
            var input = new PointerScript();
            run.Runtime.InputSource = input;
            var driver = new RoomDriver(run, input, random);
            // Ads on, as every launch after the first leaves them.
            UserPreferences.instance!.playerData.displayAds = true;
            run.OpenGameRoom();
            for (var attempt = 0; attempt < attempts; attempt++)
            {
                report.Cases++;
                var where = $"attempt {attempt} (seed {seed}, after {driver.LastEnd} in {driver.LastLevel})";
                try
                {
                    driver.EnsureInRoom();
                    driver.RunUntil(() => false, SettleSeconds);
                    CheckBaseline(run, baselines, report, where);
                    driver.Attempt();
                    ends[driver.LastEnd] = ends.GetValueOrDefault(driver.LastEnd) + 1;
                }
                catch (Exception e)
                {
                    report.Fail($"{where}: {Crash.Describe(e)}");
                    break;
                }
                var errors = run.Errors.ToList();
                foreach (var line in errors.Skip(errorsSeen))
                    report.Fail($"{where}: the log has: {line.Text}");
                errorsSeen = errors.Count;
                if (run.FirstNonFiniteBody() is { } broken)
                    report.Fail($"{where}: {broken}");
                if (attempt + 1 == warmUp)
                    memoryAfterWarmUp = MemoryAfterCollection();
                if ((attempt + 1) % MemorySampleEvery == 0)
                    samples.Add($"{attempt + 1}: {MemoryAfterCollection() / 1024}");
            }
            memoryAtEnd = MemoryAfterCollection();
            logLines = Log.Lines.Count;
            foreach (var warning in Log.Lines.Where(line => line.Level == LogLevel.Warning).GroupBy(line => line.Text).OrderByDescending(group => group.Count()).Take(3))
                warnings.Add($"{warning.Count()}× {warning.Key}");
            analyticsEvents = run.Runtime.FindSystem<AnalyticsEventLog>()?.Events.Count ?? 0;
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        foreach (var (end, count) in ends)
            report.Figure("attempts " + end, count);
        report.Figure("levels seen", string.Join(" ", baselines.Keys.Order(StringComparer.Ordinal)));
        report.Figure("managed memory after warm-up (KiB)", memoryAfterWarmUp / 1024);
        report.Figure("managed memory at the end (KiB)", memoryAtEnd / 1024);
        report.Figure("managed memory by attempt (KiB)", string.Join(", ", samples));
        // Both are kept for the whole run: the log lines by this suite, the events for --report.
        report.Figure("log lines captured", logLines);
        report.Figure("analytics events kept", analyticsEvents);
        report.Figure("most frequent warnings", warnings.Count > 0 ? string.Join(" | ", warnings) : "none");
        if (memoryAfterWarmUp > 0 && memoryAtEnd - memoryAfterWarmUp > MemoryGrowthAllowed)
            report.Fail($"managed memory grew by {(memoryAtEnd - memoryAfterWarmUp) / 1024} KiB from attempt {warmUp} to the end");
        report.Stop();
        return report;
    }

    // The names of the live objects and of the objects that carry a simulated body, counted.
    private sealed record Snapshot(int Objects, int Bodies, Dictionary<string, int> Names, Dictionary<string, int> BodyNames);

    private static void CheckBaseline(GameRun run, Dictionary<string, Snapshot> baselines, SuiteReport report, string where)
    {
        var level = GameRun.Level?.Name ?? "(no level)";
        var now = Take(run);
        if (!baselines.TryGetValue(level, out var first))
        {
            baselines[level] = now;
            return;
        }
        if (now.Objects == first.Objects && now.Bodies == first.Bodies)
            return;
        report.Fail($"{where}: {level} stands with {now.Objects} objects and {now.Bodies} bodies, first {first.Objects} and {first.Bodies} (objects {Difference(first.Names, now.Names)}; bodies {Difference(first.BodyNames, now.BodyNames)})");
    }

    private static string Difference(Dictionary<string, int> first, Dictionary<string, int> now)
    {
        var more = now.Where(name => name.Value > first.GetValueOrDefault(name.Key)).Select(name => $"+{name.Value - first.GetValueOrDefault(name.Key)} {name.Key}");
        var fewer = first.Where(name => name.Value > now.GetValueOrDefault(name.Key)).Select(name => $"-{name.Value - now.GetValueOrDefault(name.Key)} {name.Key}");
        return string.Join(", ", more.Concat(fewer).Take(8));
    }

    private static Snapshot Take(GameRun run)
    {
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var sceneObject in run.Runtime.Objects)
        {
            if (!sceneObject.IsDestroyed)
                names[sceneObject.Name] = names.GetValueOrDefault(sceneObject.Name) + 1;
        }
        var bodyNames = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var body in Objects.FindObjectsOfType<RigidBody>())
        {
            if (body.Simulated)
                bodyNames[GameRun.PathOf(body.SceneObject)] = bodyNames.GetValueOrDefault(GameRun.PathOf(body.SceneObject)) + 1;
        }
        return new Snapshot(run.LiveObjects, run.PhysicsBodies, names, bodyNames);
    }

    private static long MemoryAfterCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
