using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using LevelsFactory;

namespace Flingshot.Bench;

/// <summary>
/// Picks the level a benchmark plays by a rule, read from the level files present at run time:
/// "largest" is the level with the most scene objects once instantiated (nested templates
/// counted), "typical" the median by the same count. Ties go to the later world and level.
/// </summary>
public static partial class LevelChoice
{
    public const string Largest = "largest";
    public const string Typical = "typical";

    public readonly record struct Level(int World, int Number, int Objects)
    {
        public override string ToString() => $"Level{World}_{Number} ({Objects} objects)";
    }

    /// <summary>Counts every playable level in a throwaway runtime, so the caller's runtime starts clean.</summary>
    public static Level Pick(string rule)
    {
        var levels = CountAll();
        if (levels.Count == 0)
            throw new InvalidOperationException("No level files found under resources/Levels.");
        var chosen = rule switch
        {
            Largest => levels[^1],
            Typical => levels[(levels.Count - 1) / 2],
            _ => throw new ArgumentException($"Unknown level rule '{rule}'; use '{Largest}' or '{Typical}'.", nameof(rule)),
        };
        Console.WriteLine($"// {rule} level of {levels.Count}: {chosen}");
        return chosen;
    }

    private static List<Level> CountAll()
    {
        var dataFolder = Directory.CreateTempSubdirectory("flingshot-bench-").FullName;
        var levels = new List<Level>();
        try
        {
            using var runtime = new Runtime(GameIdentity.Apply(new RuntimeOptions { DataFolder = dataFolder, LogToConsole = false }));
            var folder = Path.Combine(runtime.Options.AssetsFolder, TemplateLibrary.ResourcesFolder, LevelsBuilder.LevelDirectory);
            foreach (var file in Directory.EnumerateFiles(folder, "Level*_*.json"))
            {
                var match = LevelFileName().Match(Path.GetFileName(file));
                if (!match.Success)
                    continue;
                var world = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
                var number = int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
                if (world < 1 || LevelsBuilder.SpawnLevel(world, number) is not { } template)
                    continue;
                var before = runtime.LiveObjectCount;
                var root = Objects.Instantiate(template);
                levels.Add(new Level(world, number, runtime.LiveObjectCount - before));
                Objects.Destroy(root);
                runtime.Frame(1f / 60f);
            }
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        levels.Sort((a, b) => (a.Objects, a.World, a.Number).CompareTo((b.Objects, b.World, b.Number)));
        return levels;
    }

    // Worlds are numbered from 1; the game never plays a world 0 file.
    [GeneratedRegex(@"^Level(\d+)_(\d+)\.json$")]
    private static partial Regex LevelFileName();
}
