using System.Numerics;
using Engine;

namespace Reliability;

/// <summary>
/// Pointer input no player means: a press and a release in one frame, drags of a million
/// pixels in one frame or over many, presses and releases outside the window, presses without
/// releases and releases without presses. Played in the real game room over every level, and in
/// the main menu and the screens its buttons open; no
/// exception, no error in the log, no body or aim vector off the finite numbers and no transform at NaN.
/// </summary>
public static class PointerAbuseSuite
{
    private const float Million = 1_000_000f;
    private const float SettleSeconds = 1.5f;
    private const int MenuPassEvery = 4;

    private static readonly string[] Patterns =
    [
        "press and release in one frame", "million-pixel drag in one frame", "million-pixel drag over frames",
        "drag out of the window", "press outside the window", "release outside the window",
        "press twice without a release", "release without a press", "move without a press",
        "press, release and press in one frame", "far beyond the window",
    ];

    public static SuiteReport Run(int rounds, int seed, string assetsFolder)
    {
        var report = new SuiteReport("pointer abuse");
        var random = new Random(seed);
        var dataFolder = Directory.CreateTempSubdirectory("flingshot-pointer-").FullName;
        var errorsSeen = 0;
        var scenes = new SortedDictionary<string, int>(StringComparer.Ordinal);
        try
        {
            using var run = new GameRun(dataFolder, assetsFolder, seed);
            var input = new PointerScript();
            run.Runtime.InputSource = input;
            var driver = new RoomDriver(run, input, random);
            // Ads on, as every launch after the first leaves them: presses land on the banner too.
            UserPreferences.instance!.playerData.displayAds = true;
            run.OpenGameRoom();
            var size = new Vector2(run.Runtime.Screen.Width, run.Runtime.Screen.Height);
            for (var round = 0; round < rounds; round++)
            {
                report.Cases++;
                var where = $"round {round} (seed {seed})";
                var pattern = Patterns[round % Patterns.Length];
                // One pass of the patterns in four goes over the main menu and the screens it
                // opens (its presses may land on any button), the others over the game room.
                var inMenu = round / Patterns.Length % MenuPassEvery == MenuPassEvery - 1;
                try
                {
                    if (!inMenu)
                        driver.EnsureInRoom();
                    else if (round % Patterns.Length == 0)
                        run.Runtime.LoadSceneNow(SceneNames.MainMenu);
                    where = $"round {round} (seed {seed}, {pattern}, {Scenes.ActiveName} {GameRun.Level?.Name})";
                    Queue(input, pattern, size, random);
                    driver.RunUntil(() => input.Done, 10f);
                    driver.RunUntil(() => false, SettleSeconds);
                    var scene = (inMenu ? "menu pass" : "room pass") + ", ended in " + Scenes.ActiveName;
                    scenes[scene] = scenes.GetValueOrDefault(scene) + 1;
                    var broken = run.FirstNonFiniteBody() ?? NonFiniteAim();
                    if (broken != null)
                        report.Fail($"{where}: {broken}");
                    // Every few rounds the next level, so every level takes its share.
                    if (!inMenu && round % Patterns.Length == Patterns.Length - 1)
                        driver.Attempt();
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
            }
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        foreach (var (scene, count) in scenes)
            report.Figure("rounds of the " + scene, count);
        report.Stop();
        return report;
    }

    private static void Queue(PointerScript input, string pattern, Vector2 size, Random random)
    {
        var inside = new Vector2(random.NextSingle(), random.NextSingle()) * size;
        var direction = Vector2.Normalize(new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) + new Vector2(1e-3f));
        var outside = new[] { new Vector2(-50, inside.Y), new Vector2(size.X + 50, inside.Y), new Vector2(inside.X, -50), new Vector2(inside.X, size.Y + 50), -size, size * 3 }[random.Next(6)];
        switch (pattern)
        {
            case "press and release in one frame":
                for (var i = 0; i < 5; i++)
                    input.Press(inside).Release(inside).Then(random.Next(1, 4));
                break;
            case "million-pixel drag in one frame":
                input.Press(inside).Then().Move(inside + direction * Million).Then().Release(inside + direction * Million).Then();
                break;
            case "million-pixel drag over frames":
                input.Press(inside).Then();
                for (var i = 1; i <= 20; i++)
                    input.Move(inside + direction * Million * (i % 2 == 0 ? i : -i) / 20f).Then();
                input.Release(inside - direction * Million).Then();
                break;
            case "drag out of the window":
                input.Press(inside).Then();
                for (var i = 1; i <= 10; i++)
                    input.Move(Vector2.Lerp(inside, outside, i / 10f)).Then();
                input.Release(outside).Then();
                break;
            case "press outside the window":
                input.Press(outside).Then().Move(inside).Then().Release(inside).Then();
                break;
            case "release outside the window":
                input.Press(inside).Then().Release(outside).Then();
                break;
            case "press twice without a release":
                input.Press(inside).Then().Press(outside).Then().Move(inside).Then().Release(inside).Then();
                break;
            case "release without a press":
                input.Release(inside).Then().Release(outside).Then();
                break;
            case "move without a press":
                for (var i = 0; i < 10; i++)
                    input.Move(inside + direction * Million * i).Then();
                break;
            case "press, release and press in one frame":
                input.Press(inside).Release(inside).Press(outside).Then().Move(inside).Then().Release(inside).Then();
                break;
            default:
                // Coordinates a window never reports, but a recorded script can hold.
                var far = direction * 3e38f;
                input.Press(far).Then().Move(-far).Then().Release(far).Then();
                break;
        }
    }

    private static string? NonFiniteAim()
    {
        foreach (var aim in Objects.FindObjectsOfType<ThrowingInput>())
        {
            if (!float.IsFinite(aim.aimDirection.X) || !float.IsFinite(aim.aimDirection.Y))
                return $"the aim of '{GameRun.PathOf(aim.SceneObject)}' is {aim.aimDirection}";
        }
        return null;
    }
}
