using System.Diagnostics;

namespace Reliability;

/// <summary>
/// What one suite did: how many cases it ran, the figures worth printing, and every case that
/// went wrong, each described well enough to reproduce it (suite, seed, case number).
/// </summary>
public sealed class SuiteReport(string name)
{
    // Enough to see a pattern; the count says how many there were in all.
    private const int FailuresKept = 20;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<string> failures = [];

    public string Name { get; } = name;

    public int Cases { get; set; }

    public int FailureCount { get; private set; }

    public IReadOnlyList<string> Failures => failures;

    /// <summary>Named figures in the order they were added (outcomes of the cases, memory, counts).</summary>
    public List<(string Name, string Value)> Figures { get; } = [];

    public TimeSpan Elapsed => clock.Elapsed;

    public bool Passed => FailureCount == 0;

    public void Fail(string description)
    {
        FailureCount++;
        if (failures.Count < FailuresKept)
            failures.Add(description);
    }

    public void Figure(string name, object value) => Figures.Add((name, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!));

    public void Stop() => clock.Stop();

    public override string ToString()
    {
        var lines = new List<string> { $"{Name}: {Cases} cases, {FailureCount} failed, {Elapsed.TotalSeconds:0.0} s" };
        lines.AddRange(Figures.Select(figure => $"  {figure.Name}: {figure.Value}"));
        lines.AddRange(failures.Select(failure => "  FAILED " + failure));
        if (FailureCount > failures.Count)
            lines.Add($"  … and {FailureCount - failures.Count} more failures");
        return string.Join(Environment.NewLine, lines);
    }
}
