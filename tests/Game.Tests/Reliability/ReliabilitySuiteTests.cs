using Reliability;

namespace Game.Tests.Reliability;

/// <summary>
/// The reliability suites at a few cases each, so every run of the tests plays their paths; the
/// full counts run from tools/reliability.
/// </summary>
public class ReliabilitySuiteTests
{
    private const int Seed = 17;

    private static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    public static TheoryData<string, int> Suites => new()
    {
        { "kill", 3 },
        { "saves", 100 },
        { "levels", 40 },
        { "soak", 12 },
        { "pointer", 22 },
    };

    [Theory]
    [MemberData(nameof(Suites))]
    public void EveryCaseOfTheSuiteHolds(string suite, int cases)
    {
        var report = suite switch
        {
            "kill" => SaveKillSuite.Run(cases, Seed, Assets),
            "saves" => SaveMutationSuite.Run(cases, Seed, Assets),
            "levels" => LevelMutationSuite.Run(cases, Seed, Assets),
            "soak" => SoakSuite.Run(cases, Seed, Assets),
            _ => PointerAbuseSuite.Run(cases, Seed, Assets),
        };

        Assert.Equal(cases, report.Cases);
        Assert.True(report.Passed, report.ToString());
    }
}
