using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using LevelsFactory;

namespace LevelCheck;

/// <summary>The level files under resources/Levels and the world and level numbers in their names.</summary>
public static partial class LevelFiles
{
    /// <summary>Every level file's name (without .json), in world and level order; other names sort last.</summary>
    public static IReadOnlyList<string> Names(string assetsFolder)
    {
        var folder = Path.Combine(assetsFolder, TemplateLibrary.ResourcesFolder, LevelsBuilder.LevelDirectory);
        if (!Directory.Exists(folder))
            return [];
        return [.. Directory.EnumerateFiles(folder, "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .OrderBy(name => Numbers(name) is var (w, l) ? (w, l) : (int.MaxValue, int.MaxValue))
            .ThenBy(name => name, StringComparer.Ordinal)];
    }

    public static string FileOf(string assetsFolder, string name) =>
        TemplateLibrary.FilePath(assetsFolder, TemplateLibrary.ResourcesFolder, ResourcePath(name));

    public static string ResourcePath(string name) => LevelsBuilder.LevelDirectory + name;

    /// <summary>World and level of a name such as Level2_3 (levels 1 to 3, as the numbering has them), or null.</summary>
    public static (int World, int Level)? Numbers(string name)
    {
        var match = LevelName().Match(name);
        if (!match.Success || !int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var world))
            return null;
        return (world, match.Groups[2].Value[0] - '0');
    }

    /// <summary>A level named on the command line: "Level1_1", "1_1" or a path to its file.</summary>
    public static string? NameOf(string argument)
    {
        var name = Path.GetFileNameWithoutExtension(argument);
        if (Numbers(name) != null)
            return name;
        return Numbers("Level" + name) != null ? "Level" + name : null;
    }

    [GeneratedRegex("^Level(0|[1-9][0-9]*)_([1-3])$", RegexOptions.CultureInvariant)]
    private static partial Regex LevelName();
}
