using BenchmarkDotNet.Attributes;
using Engine;

namespace Flingshot.Bench;

/// <summary>
/// Headless play of a level at fixed 1/60 s frames, as `flingshot --level W_L --headless
/// --script` plays it: each iteration starts a fresh run at the level and replays the level's
/// stored solution from tests/solutions (aims, throws, hits, ragdolls, the win) for ten
/// simulated seconds. Time is per simulated second, so real time divided by the mean is the
/// speed-up: 10 ms is 100×.
/// </summary>
[ShortJob]
[InvocationCount(1)]
public class SimulationSpeedBench
{
    private const int SimulatedSeconds = 10;
    private const int FramesPerSecond = 60;

    private Runtime runtime = null!;
    private LevelChoice.Level level;
    private string assetsFolder = "";
    private string solution = "";
    private string dataFolder = "";

    [Params(LevelChoice.Largest, LevelChoice.Typical)]
    public string Rule { get; set; } = LevelChoice.Largest;

    [GlobalSetup]
    public void Setup()
    {
        level = LevelChoice.Pick(Rule);
        assetsFolder = AssetsLocation.Find(AppContext.BaseDirectory);
        solution = Path.Combine(assetsFolder, "..", "tests", "solutions", $"Level{level.World}_{level.Number}.txt");
        if (!File.Exists(solution))
            throw new FileNotFoundException($"Level{level.World}_{level.Number} has no stored solution (dotnet run --project tools/levelcheck -- solve Level{level.World}_{level.Number}).", solution);
    }

    [IterationSetup]
    public void StartTheLevel()
    {
        dataFolder = Directory.CreateTempSubdirectory("flingshot-bench-").FullName;
        var window = new GameOptions();
        runtime = new Runtime(GameIdentity.Apply(new RuntimeOptions { DataFolder = dataFolder, LogToConsole = false }) with
        {
            AssetsFolder = assetsFolder,
            ScreenWidth = window.WindowWidth,
            ScreenHeight = window.WindowHeight,
        });
        GameStart.Open(runtime, new GameOptions { Headless = true, StartLevel = (level.World, level.Number) });
        runtime.InputSource = ScriptedInput.Load(solution);
    }

    [Benchmark(OperationsPerInvoke = SimulatedSeconds)]
    public void SimulatedSecond()
    {
        for (var i = 0; i < SimulatedSeconds * FramesPerSecond; i++)
            runtime.Frame(1f / FramesPerSecond);
    }

    [IterationCleanup]
    public void EndTheRun()
    {
        BenchRuntime.Stop(runtime, dataFolder);
    }
}
