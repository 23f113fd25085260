/*
 * Gathers the end-of-run figures into one indented JSON object and saves it. Program calls Write
 * after the host loop returns but while the runtime is still alive, because the figures are read
 * from its live scene and systems. Events supplies the analytics part as a nested array.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Flingshot;

/// <summary>The JSON summary of a run that --report writes; tools and tests read its keys.</summary>
public static class RunReport
{
    public static void Write(string path, Runtime runtime)
    {
        var stats = runtime.Stats;
        var levelController = Objects.FindObjectOfType<LevelController>();
        // The game room's controller names the level its figures belong to, also once it is gone.
        var level = levelController != null ? levelController.ReadLevelName : Objects.FindWithTag(GameController.LevelTag)?.Name;
        // With no level controller in the scene the enemy counts are 0 and hostagesKilled is
        // false, so those values alone don't prove a level was played. Times keep four decimals:
        // 1.23456 ms is written as 1.2346.
        var report = new JsonObject
        {
            ["frames"] = runtime.Clock.frameCount,
            ["activeScene"] = runtime.ActiveSceneName,
            ["level"] = level,
            ["enemiesFound"] = levelController?.EnemyList.Count ?? 0,
            ["enemiesKilled"] = levelController?.EnemiesKilled ?? 0,
            ["hostagesKilled"] = levelController?.HostageGotKilled ?? false,
            ["liveObjects"] = runtime.LiveObjectCount,
            ["physicsBodies"] = runtime.FindSystem<PhysicsWorld>()?.BodyCount ?? 0,
            ["firstMainMenuFrameMs"] = runtime.FindSystem<FirstMenuFrame>()?.Milliseconds,
            ["analyticsEvents"] = Events(runtime),
            ["frameStats"] = new JsonObject
            {
                ["meanUpdateMs"] = Math.Round(stats.MeanMilliseconds, 4),
                ["maxUpdateMs"] = Math.Round(stats.MaxMilliseconds, 4),
                ["allocatedBytesPerFrame"] = Math.Round(stats.AllocatedBytesPerFrame, 1),
            },
        };
        // The full path is taken first so that a bare "report.json" yields the working directory;
        // only a root path yields null.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        // Replaces an older report. An IOException or UnauthorizedAccessException passes to
        // Program.WriteReport, which turns it into ExitFailed.
        File.WriteAllText(path, report.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    private static JsonArray Events(Runtime runtime)
    {
        var events = new JsonArray();
        // Without an event log system the result is an empty array, not null.
        foreach (var sent in runtime.FindSystem<AnalyticsEventLog>()?.Events ?? [])
            events.Add(JsonSerializer.SerializeToNode(sent, GameJson.Default.AnalyticsEvent));
        return events;
    }
}
