using System.Globalization;
using Engine;

namespace LevelsFactory;

/// <summary>Finds level templates in the resources store by world and level.</summary>
public static class LevelsBuilder
{
    public const string LevelDirectory = "Levels/";

    /// <summary>The template of (world, level), or null when there is none.</summary>
    public static Template? SpawnLevel(int worldId, int levelId) => Resources.Load(GetLevelPath(LevelDirectory, worldId, levelId));

    /// <summary>Whether a file is there for (world, level), whether or not it reads as a template.</summary>
    public static bool LevelFileExists(int worldId, int levelId) =>
        TemplateLibrary.Current.Exists(TemplateLibrary.ResourcesFolder, GetLevelPath(LevelDirectory, worldId, levelId));

    public static string GetLevelPath(string levelDirectory, int worldId, int levelId) =>
        string.Format(CultureInfo.InvariantCulture, "{0}Level{1}_{2}", levelDirectory, worldId, levelId);
}
