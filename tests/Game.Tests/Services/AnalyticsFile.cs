using System.Text.Json;

namespace Game.Tests.Services;

/// <summary>Reads analytics.jsonl as any reader should: one event a line, lines that do not read skipped.</summary>
public static class AnalyticsFile
{
    public static List<AnalyticsEvent> Read(string dataFolder, out int skipped)
    {
        var events = new List<AnalyticsEvent>();
        skipped = 0;
        foreach (var line in File.ReadAllLines(Path.Combine(dataFolder, AnalyticsEventLog.FileName)))
        {
            try
            {
                events.Add(JsonSerializer.Deserialize<AnalyticsEvent>(line) ?? throw new JsonException("null"));
            }
            catch (JsonException)
            {
                skipped++;
            }
        }
        return events;
    }

    /// <summary>Kind, status and name of each event, the part that does not depend on the wall clock.</summary>
    public static string[] Summary(IEnumerable<AnalyticsEvent> events) => [.. events.Select(e => $"{e.Kind} {e.Status} {e.Name}")];
}
