using Engine;
using Flingshot;

namespace LevelCheck;

/// <summary>
/// Plays a --script in a runtime of its own exactly as `flingshot --level W_L --headless
/// --script FILE` does, and tells whether the level reported its "complete" event.
/// </summary>
public static class SolutionReplay
{
    public static bool Wins(string assetsFolder, int world, int level, IEnumerable<string> scriptLines)
    {
        var data = Directory.CreateTempSubdirectory("levelcheck-replay-").FullName;
        try
        {
            using var runtime = GameRuntime.Create(assetsFolder, data);
            if (!GameStart.Open(runtime, new GameOptions { Headless = true, StartLevel = (world, level) }))
                return false;
            var script = ScriptedInput.Parse(scriptLines);
            runtime.InputSource = script;
            HeadlessHost.Run(runtime, script.LastFrame + 1 + (int)MathF.Ceiling(Flingshot.Program.ScriptTailSeconds / HeadlessHost.FrameTime));
            var name = LevelSession.ProgressionName(world, level);
            return AnalyticsEventLog.Current.Events.Any(e => e.Kind == HouseAnalyticsSdk.ProgressionKind && e.Status == LevelSession.CompleteStatus && e.Name == name);
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
