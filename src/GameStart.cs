using Engine;
using LevelsFactory;

namespace Flingshot;

/// <summary>
/// Opens the first scene of a run: a sample scene when one was asked for, the game room at a
/// chosen level for --level, else the loading scene, which brings up the run's services and
/// goes on to the main menu.
/// </summary>
public static class GameStart
{
    /// <summary>
    /// What makes the asked-for start impossible, told before any file is read or written: a
    /// level or sample scene that has no file. Null when the start can go ahead.
    /// </summary>
    public static string? Problem(GameOptions options, string assetsFolder)
    {
        if (options.SampleScene is { } scene)
        {
            var sample = TemplateLibrary.FilePath(assetsFolder, TemplateLibrary.ScenesFolder, $"{AssetSceneSource.SamplesFolder}/{scene}");
            var own = TemplateLibrary.FilePath(assetsFolder, TemplateLibrary.ScenesFolder, scene);
            return File.Exists(sample) || File.Exists(own) ? null : $"there is no sample scene '{scene}' (no file {sample}).";
        }
        if (options.StartLevel is var (world, level))
        {
            var file = TemplateLibrary.FilePath(assetsFolder, TemplateLibrary.ResourcesFolder, LevelsBuilder.GetLevelPath(LevelsBuilder.LevelDirectory, world, level));
            return File.Exists(file) ? null : $"--level {world}_{level}: there is no such level (no file {file}).";
        }
        return null;
    }

    /// <summary>
    /// Loads the first scene; false when it could not be opened (the log says why). A windowed
    /// start at a level settles the heap after the room's first frame, as the loading scene does
    /// before the menu; a headless one (a replay, the level solver) has no frames to keep short
    /// and is spared the two full collections.
    /// </summary>
    public static bool Open(Runtime runtime, GameOptions options)
    {
        if (options.SampleScene != null)
            return Load(runtime, options.SampleScene);
        if (options.StartLevel is var (world, level))
        {
            // No loading scene on the way: the run's services come up here.
            RunServices.Start();
            _ = Globals.instance;
            StartingLevel.Set(world, level);
            if (!options.Headless)
                runtime.GetSystem<FirstFrameHeapSettle>();
            return Load(runtime, SceneNames.GameRoom);
        }
        return Load(runtime, SceneNames.Loading);
    }

    private static bool Load(Runtime runtime, string scene)
    {
        runtime.LoadSceneNow(scene);
        return runtime.ActiveSceneName == scene;
    }
}
