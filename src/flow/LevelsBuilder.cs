using System.Globalization;
using Engine;

namespace LevelsFactory;

/// <summary>Finds level templates in the resources store by world and level.</summary>
public static class LevelsBuilder
{
    public const string LevelDirectory = "Levels/";

    // The library the last walk filled, at which generation, and how many levels it parsed: the
    // game room walks again after the loading scene did, and finds nothing new unless the
    // templates were cleared (a level reread from disk) or the runtime is another.
    private static Walk? preloaded;

    // The level files found broken in the library at its generation. Each is logged when it is
    // read; the lookups after (the loading scene's walk, its rehearsal of the first level, the
    // game room) neither read it again nor log it again until the templates are cleared.
    private static Broken? broken;

    static LevelsBuilder() => StaticState.Register(static () => (preloaded, broken) = (null, null));

    /// <summary>
    /// The template of (world, level), or null when there is none or it is not a level: its root
    /// must be named after its file and tagged "Level", since the flow finds the level on screen
    /// by that tag and reads its numbers from that name. A file that breaks this, or does not
    /// read, is logged once.
    /// </summary>
    public static Template? SpawnLevel(int worldId, int levelId)
    {
        var path = GetLevelPath(LevelDirectory, worldId, levelId);
        var brokenPaths = BrokenPaths();
        if (brokenPaths.Contains(path))
            return null;
        var template = Resources.Load(path);
        if (template == null)
        {
            // No file is no fault: the progress may lie past the last world.
            if (LevelFileExists(worldId, levelId))
                brokenPaths.Add(path);
            return null;
        }
        var name = GetLevelPath("", worldId, levelId);
        if (template.Name == name && template.Tag == GameController.LevelTag)
            return template;
        var tag = template.Tag is { } t ? $"tagged \"{t}\"" : "untagged";
        Log.Error($"{template.File}: its root object is '{template.Name}', {tag}, but a level's root must be named '{name}' and tagged \"{GameController.LevelTag}\"; the level is not played.");
        brokenPaths.Add(path);
        return null;
    }

    /// <summary>Whether a file is there for (world, level), whether or not it reads as a template.</summary>
    public static bool LevelFileExists(int worldId, int levelId) =>
        TemplateLibrary.Current.Exists(TemplateLibrary.ResourcesFolder, GetLevelPath(LevelDirectory, worldId, levelId));

    /// <summary>
    /// Parses every level file, world by world from 1 until a world has no level 1, and the
    /// templates its objects name in their fields (a hostage's speech bubble), so that swapping
    /// or restarting a level later reads no file. A file that does not read is logged and
    /// skipped. Returns the number of levels parsed. A second walk over the same templates is free.
    /// </summary>
    public static int PreloadLevels()
    {
        var library = TemplateLibrary.Current;
        if (preloaded is { } walk && walk.Library == library && walk.Generation == library.Generation)
            return walk.Count;
        var count = 0;
        for (var world = 1; LevelFileExists(world, 1); world++)
        {
            for (var level = 1; LevelFileExists(world, level); level++)
            {
                if (SpawnLevel(world, level) is not { } template)
                    continue;
                template.LoadReferencedTemplates();
                count++;
            }
        }
        preloaded = new Walk(library, library.Generation, count);
        return count;
    }

    public static string GetLevelPath(string levelDirectory, int worldId, int levelId) =>
        string.Format(CultureInfo.InvariantCulture, "{0}Level{1}_{2}", levelDirectory, worldId, levelId);

    private static HashSet<string> BrokenPaths()
    {
        var library = TemplateLibrary.Current;
        if (broken is not { } known || known.Library != library || known.Generation != library.Generation)
            broken = known = new Broken(library, library.Generation, []);
        return known.Paths;
    }

    private sealed record Walk(TemplateLibrary Library, int Generation, int Count);

    private sealed record Broken(TemplateLibrary Library, int Generation, HashSet<string> Paths);
}
