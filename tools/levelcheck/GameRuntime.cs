using Engine;
using Flingshot;

namespace LevelCheck;

/// <summary>A headless runtime of the game over an assets folder, logging to its data folder only.</summary>
internal static class GameRuntime
{
    public static Runtime Create(string assetsFolder, string dataFolder, bool captureLog = false) =>
        new(GameIdentity.Apply(new RuntimeOptions()) with
        {
            AssetsFolder = assetsFolder,
            DataFolder = dataFolder,
            LogToConsole = false,
            CaptureLog = captureLog,
        });
}
