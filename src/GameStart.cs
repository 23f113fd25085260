using Engine;

namespace Flingshot;

/// <summary>Opens the first scene of a run: a sample scene when one was asked for, else the game.</summary>
public static class GameStart
{
    public const string FirstScene = "Title";

    public static void Open(Runtime runtime, GameOptions options)
    {
        if (runtime.SceneSource == null)
        {
            Log.Warning("No scene source: the run starts empty.");
            return;
        }
        runtime.LoadSceneNow(options.SampleScene ?? FirstScene);
    }
}
