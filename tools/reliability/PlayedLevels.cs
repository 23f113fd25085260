namespace Reliability;

/// <summary>The levels the game's flow plays: world by world from 1, three levels each, while the files last.</summary>
public static class PlayedLevels
{
    public static List<(int World, int Level)> In(string assetsFolder)
    {
        var levels = new List<(int, int)>();
        for (var world = 1; File.Exists(FilePath(assetsFolder, world, 1)); world++)
        {
            for (var level = 1; File.Exists(FilePath(assetsFolder, world, level)); level++)
                levels.Add((world, level));
        }
        return levels;
    }

    /// <summary>The progress after which the flow plays (world, level) next.</summary>
    public static (int World, int Level) ProgressBefore(int world, int level) =>
        level > 1 ? (world, level - 1) : world > 1 ? (world - 1, 3) : (1, 0);

    private static string FilePath(string assetsFolder, int world, int level) =>
        Path.Combine(assetsFolder, "resources", "Levels", $"Level{world}_{level}.json");
}
