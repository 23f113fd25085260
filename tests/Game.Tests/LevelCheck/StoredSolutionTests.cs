using System.Text.Json;
using Flingshot;
using LevelCheck;

namespace Game.Tests.LevelCheck;

/// <summary>
/// Every level the game plays has a stored solution in tests/solutions that still wins it when
/// replayed headless, as `flingshot --level W_L --headless --script FILE` replays it: a physics
/// or rule change that breaks a level fails here.
/// </summary>
public sealed class StoredSolutionTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("flingshot-solution-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    public static TheoryData<string> PlayedLevels() => [.. new LevelValidator(AssetsFolder).PlayedLevelNames()];

    [Theory]
    [MemberData(nameof(PlayedLevels))]
    public void TheStoredSolutionWinsTheLevelInAHeadlessReplay(string level)
    {
        var solution = Path.Combine(AppContext.BaseDirectory, "solutions", level + ".txt");
        Assert.True(File.Exists(solution), $"{level} has no stored solution: dotnet run --project tools/levelcheck -- solve {level}");
        var (world, number) = LevelFiles.Numbers(level)!.Value;
        var report = Path.Combine(folder, "report.json");

        var exit = Program.Main(["--level", $"{world}_{number}", "--headless", "--script", solution, "--report", report, "--data-dir", Path.Combine(folder, "data")]);

        Assert.Equal(0, exit);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var events = json.RootElement.GetProperty("analyticsEvents").EnumerateArray()
            .Select(e => (e.GetProperty("kind").GetString(), e.GetProperty("status").GetString(), e.GetProperty("name").GetString()));
        Assert.Contains(("progression", "complete", $"level{world}_{number}"), events);
        Assert.DoesNotContain(("progression", "fail", $"level{world}_{number}"), events);
    }
}
