/*
 * Main parses the arguments into suites with counts and a seed, runs the chosen suites in order on
 * the same seed and assets, and prints each report. A failed suite does not stop the later ones.
 * The exit code is 0 when all passed, 1 when any failed and 2 for arguments that do not parse; the
 * save loop command bypasses all this and returns its own code.
 */
using System.Globalization;
using Flingshot;

namespace Reliability;

/// <summary>
/// Runs the reliability suites against the real game, headless, with the counts asked for (or
/// the full ones), prints each suite's figures and failures, and exits 1 if any case failed.
/// </summary>
public static class Program
{
    /// <summary>
    /// Name is the word typed on the command line, and the order here is the running order when no
    /// suite is named.
    /// </summary>
    private static readonly (string Name, int FullCount, Func<int, int, string, SuiteReport> Run)[] Suites =
    [
        ("kill", 200, SaveKillSuite.Run),
        ("saves", 10_000, SaveMutationSuite.Run),
        ("levels", 1_000, LevelMutationSuite.Run),
        ("soak", 500, SoakSuite.Run),
        ("pointer", 1_100, PointerAbuseSuite.Run),
    ];

    /// <summary>
    /// Must stay below Suites: static fields are initialized in textual order, and this one reads
    /// it.
    /// </summary>
    private static readonly string Usage =
        "usage: reliability [SUITE [COUNT]]... [--seed N]\n" +
        "Suites (full count): " + string.Join(", ", Suites.Select(s => $"{s.Name} ({s.FullCount})")) + ". Without a suite, all of them at full count.";

    public static int Main(string[] args)
    {
        if (args.Length == 4 && args[0] == SaveLoop.Command)
            return SaveLoop.Run(args[1], args[2], int.Parse(args[3], CultureInfo.InvariantCulture));
        if (!TryParse(args, out var chosen, out var seed))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var assets = AssetsLocation.Find(AppContext.BaseDirectory);
        Console.WriteLine($"Assets {assets}, seed {seed}.");
        var passed = true;
        foreach (var (name, count) in chosen)
        {
            var report = Suites.First(s => s.Name == name).Run(count, seed, assets);
            Console.WriteLine(report);
            passed &= report.Passed;
        }
        return passed ? 0 : 1;
    }

    private static bool TryParse(string[] args, out List<(string Name, int Count)> chosen, out int seed)
    {
        chosen = [];
        seed = 1;
        for (var i = 0; i < args.Length; i++)
        {
            // If the number is missing or malformed, "--seed" falls through to the suite lookup,
            // matches nothing and brings up the usage.
            if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out seed))
            {
                i++;
                continue;
            }
            var suite = Suites.FirstOrDefault(s => s.Name == args[i]);
            // FirstOrDefault gives a tuple with a null name when nothing matches.
            if (suite.Name == null)
                return false;
            var count = suite.FullCount;
            // Only a positive number is taken as a count. In "kill 0" the 0 is left for the next
            // round, where it is no suite name, so parsing fails.
            if (i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var asked) && asked > 0)
            {
                count = asked;
                i++;
            }
            chosen.Add((suite.Name, count));
        }
        // Also covers a lone "--seed 5", which runs every suite in full.
        if (chosen.Count == 0)
            chosen.AddRange(Suites.Select(s => (s.Name, s.FullCount)));
        return true;
    }
}
