/*
 * Run takes one case at a time: it picks a level, overwrites its file with a mutation, lets Check
 * play it in a new GameRun, and puts the original bytes back. Check returns a word for the outcome
 * and, separately, a problem if a rule was broken; only a problem or an exception fails the case.
 * Outcomes are counted per kind of mutation and become the report's figures. The mutator and the
 * random throws share one Random, so a case can be repeated only by running the ones before it
 * with the same seed.
 */
using System.Numerics;
using Engine;

namespace Reliability;

/// <summary>
/// Plays level files spoiled in their numbers, types, structure and length through the real
/// game room: a level that does not read must be logged (naming its file) and take the game's
/// broken-level path back to the main menu, keeping the progress; one that reads must play a
/// throw and a few seconds without an exception and without a body leaving the finite numbers.
/// </summary>
public static class LevelMutationSuite
{
    private const int PlayFrames = 150;

    public static SuiteReport Run(int files, int seed, string assetsFolder)
    {
        var report = new SuiteReport("mutated level files");
        var random = new Random(seed);
        var mutator = new JsonMutator(random);
        using var assets = new AssetsFolderCopy(assetsFolder);
        // At least Level1_1.json must exist, since each case picks from this list.
        var levels = PlayedLevels.In(assets.Folder);
        var dataFolder = Directory.CreateTempSubdirectory("flingshot-levels-").FullName;
        var outcomes = new SortedDictionary<string, int>(StringComparer.Ordinal);
        try
        {
            for (var i = 0; i < files; i++)
            {
                report.Cases++;
                var (world, level) = levels[random.Next(levels.Count)];
                var file = assets.LevelFile(world, level);
                var original = File.ReadAllBytes(file);
                var kind = mutator.PickKind();
                var (spoiled, description) = mutator.Mutate(original, kind);
                File.WriteAllBytes(file, spoiled);
                string outcome;
                try
                {
                    // A problem fails the case but leaves the outcome word as it is, so a failed
                    // case is still counted as, say, "number, refused".
                    outcome = Check(dataFolder, assets.Folder, world, level, random, out var problem);
                    if (problem != null)
                        report.Fail($"file {i} (seed {seed}, Level{world}_{level} {kind}: {description}): {problem}");
                }
                catch (Exception e)
                {
                    outcome = "crashed";
                    report.Fail($"file {i} (seed {seed}, Level{world}_{level} {kind}: {description}): {Crash.Describe(e)}");
                }
                finally
                {
                    // Restored even after a crash, because a later case may draw the same level
                    // and must start from the unspoiled file.
                    File.WriteAllBytes(file, original);
                }
                var name = $"{kind}, {outcome}";
                outcomes[name] = outcomes.GetValueOrDefault(name) + 1;
            }
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        foreach (var (name, count) in outcomes)
            report.Figure(name, count);
        report.Stop();
        return report;
    }

    private static string Check(string dataFolder, string assetsFolder, int world, int level, Random random, out string? problem)
    {
        using var run = new GameRun(dataFolder, assetsFolder);
        // The room chooses its level from the progress, so this is set before the room opens:
        // Level2_1 needs world 1, level 3 completed, and Level1_1 needs (1, 0).
        var preferences = UserPreferences.instance!;
        preferences.WritesFile = false;
        (preferences.playerData.worldsCompleted, preferences.playerData.levelsCompleted) = PlayedLevels.ProgressBefore(world, level);
        var input = new PointerScript();
        run.Runtime.InputSource = input;
        run.OpenGameRoom();
        var instance = GameRun.Level;
        var fileName = $"resources/Levels/Level{world}_{level}.json";
        // No level in the room means the file was refused, which is a correct outcome as long as
        // BrokenLevelPath finds nothing wrong.
        if (instance == null)
        {
            problem = BrokenLevelPath(run, world, level, fileName);
            return "refused";
        }
        // If another level came up, the spoiled file was not the one tested.
        if (instance.Name != $"Level{world}_{level}(Clone)")
        {
            problem = $"the room plays '{instance.Name}' instead of Level{world}_{level}";
            return "played";
        }
        // A throw from the middle of the window, dragged somewhere at random.
        var from = new Vector2(270, 480);
        // Then(2) leaves one empty frame between the press and the first move.
        input.Press(from).Then(2);
        // The offset is drawn anew at each step and scaled by step / 10, so the drag jitters while
        // its reach grows from 30 pixels per axis to 300.
        for (var step = 1; step <= 10; step++)
            input.Move(from + new Vector2(random.Next(-300, 300), random.Next(-300, 300)) * step / 10f).Then();
        input.Release(from).Then();
        // The throw fills 14 queued frames; the rest of the 150 are for the flight and what it
        // hits.
        run.Frames(PlayFrames);
        problem = run.FirstNonFiniteBody();
        // Errors logged during play only change the outcome word; they do not fail the case.
        return run.Errors.Any() ? "played, with errors logged" : "played";
    }

    private static string? BrokenLevelPath(GameRun run, int world, int level, string fileName)
    {
        var errors = run.Errors.Select(line => line.Text).ToList();
        if (!errors.Any(text => text.Contains(fileName, StringComparison.Ordinal)))
            return $"no level was played and no error names {fileName}" + (errors.Count > 0 ? $"; the log has: {errors[0]}" : "");
        // Matches the wording of the game's log message, so a change to that message has to be
        // made here too.
        if (!errors.Any(text => text.Contains($"Level {world}_{level} could not be read", StringComparison.Ordinal)))
            return "the room did not take the broken-level path";
        // The return to the menu is given two frames before the active scene is checked.
        run.Frames(2);
        if (Scenes.ActiveName != SceneNames.MainMenu)
            return $"the broken level left the game in '{Scenes.ActiveName}', not the main menu";
        var record = UserPreferences.instance!.playerData;
        // Compares with the same progress that Check set before opening the room.
        return (record.worldsCompleted, record.levelsCompleted) == PlayedLevels.ProgressBefore(world, level)
            ? null
            : $"the broken level changed the progress to world {record.worldsCompleted}, level {record.levelsCompleted}";
    }
}
