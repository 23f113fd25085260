using System.Diagnostics;
using System.Globalization;

namespace Reliability;

/// <summary>
/// Kills a process that saves in a loop (SIGKILL, at a random moment) again and again, and after
/// every kill loads the save in a new run: it must read without an error and hold the last
/// record whose save returned, or the one being saved when the kill came — never the defaults
/// of a broken file, never an older record.
/// </summary>
public static class SaveKillSuite
{
    // The kill comes this long after the child's first save returned, at most.
    private const int MaxKillDelayMilliseconds = 40;
    private const int ChildTimeoutMilliseconds = 30_000;

    public static SuiteReport Run(int kills, int seed, string assetsFolder)
    {
        var report = new SuiteReport("save killed while saving");
        var random = new Random(seed);
        var dataFolder = Directory.CreateTempSubdirectory("flingshot-kill-").FullName;
        var savesSeen = 0L;
        // The record the last check found, which the next save loop must load.
        var found = 0;
        // Kills after which the file held the record whose save was under way.
        var inFlightLanded = 0;
        try
        {
            for (var round = 0; round < kills; round++)
            {
                report.Cases++;
                var outcome = KillOnce(dataFolder, assetsFolder, random.Next(), random.Next(MaxKillDelayMilliseconds + 1));
                if (outcome.Problem != null)
                {
                    report.Fail($"round {round} (seed {seed}): {outcome.Problem}");
                    continue;
                }
                savesSeen += outcome.LastSaved - outcome.Loaded;
                var before = found;
                var problem = CheckLoads(dataFolder, assetsFolder, outcome, out found);
                if (problem == null && found == outcome.LastSaved + 1)
                    inFlightLanded++;
                if (outcome.Loaded != before)
                    problem = $"the save loop loaded record {outcome.Loaded}, but the file held record {before}";
                if (problem != null)
                    report.Fail($"round {round} (seed {seed}): {problem}");
            }
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        report.Figure("saves that returned before a kill", savesSeen);
        report.Figure("kills after which the file held the last record whose save returned", kills - report.FailureCount - inFlightLanded);
        report.Figure("kills after which it held the record being saved", inFlightLanded);
        report.Stop();
        return report;
    }

    private readonly record struct Outcome(int Loaded, int LastSaved, string? Problem);

    private static Outcome KillOnce(string dataFolder, string assetsFolder, int childSeed, int delay)
    {
        using var child = Process.Start(ChildStart(dataFolder, assetsFolder, childSeed))!;
        var loaded = -1;
        var lastSaved = -1;
        var firstSave = new ManualResetEventSlim();
        var lines = new Lock();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
                return;
            lock (lines)
            {
                if (e.Data.StartsWith(SaveLoop.LoadedPrefix, StringComparison.Ordinal))
                    loaded = int.Parse(e.Data[SaveLoop.LoadedPrefix.Length..], CultureInfo.InvariantCulture);
                else if (e.Data.StartsWith(SaveLoop.SavedPrefix, StringComparison.Ordinal))
                {
                    lastSaved = int.Parse(e.Data[SaveLoop.SavedPrefix.Length..], CultureInfo.InvariantCulture);
                    firstSave.Set();
                }
            }
        };
        var errors = new List<string>();
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
                lock (errors)
                    errors.Add(e.Data);
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (!firstSave.Wait(ChildTimeoutMilliseconds) || child.HasExited)
        {
            if (!child.HasExited)
                child.Kill();
            child.WaitForExit();
            return new Outcome(loaded, lastSaved, $"the save loop did not start: {string.Join(" | ", errors)}");
        }
        Thread.Sleep(delay);
        // Process.Kill sends SIGKILL on Unix: no handler, no flush, no finally block runs.
        child.Kill();
        child.WaitForExit();
        lock (lines)
        {
            if (loaded < 0)
                return new Outcome(loaded, lastSaved, "the save loop never said what it loaded");
            return new Outcome(loaded, Math.Max(lastSaved, loaded), null);
        }
    }

    private static string? CheckLoads(string dataFolder, string assetsFolder, Outcome outcome, out int found)
    {
        using var run = new GameRun(dataFolder, assetsFolder);
        var record = UserPreferences.instance!.playerData;
        found = record.gameRuns;
        var errors = run.Errors.ToList();
        if (errors.Count > 0)
            return $"the save did not load after the kill: {errors[0].Text}";
        var setAside = GameRun.SaveFile(dataFolder) + UserPreferences.UnreadableSuffix;
        if (File.Exists(setAside))
        {
            // Removed, so the next round is judged on its own.
            File.Delete(setAside);
            return "a save was set aside as unreadable";
        }
        // The save in flight when the kill came may or may not have landed.
        if (record.gameRuns != outcome.LastSaved && record.gameRuns != outcome.LastSaved + 1)
            return $"the save holds record {record.gameRuns}; the last save that returned wrote record {outcome.LastSaved}";
        return null;
    }

    private static ProcessStartInfo ChildStart(string dataFolder, string assetsFolder, int seed)
    {
        // This tool's own assembly, started again through the dotnet host, also when the suite
        // runs inside a test process.
        var assembly = typeof(SaveLoop).Assembly.Location;
        // The host that runs this process (the SDK names it for test and run), else the one on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { assembly, SaveLoop.Command, dataFolder, assetsFolder, seed.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(argument);
        return start;
    }
}
