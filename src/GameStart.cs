using Engine;

namespace Flingshot;

/// <summary>
/// Opens the first scene of a run: a sample scene when one was asked for, the game room at a
/// chosen level for --level, else the main menu.
/// </summary>
public static class GameStart
{
    public static void Open(Runtime runtime, GameOptions options)
    {
        if (options.SampleScene != null)
        {
            runtime.LoadSceneNow(options.SampleScene);
            return;
        }
        RunServices.Start();
        if (options.StartLevel is var (world, level))
        {
            StartingLevel.Set(world, level);
            runtime.LoadSceneNow(SceneNames.GameRoom);
            return;
        }
        runtime.LoadSceneNow(SceneNames.MainMenu);
    }
}
