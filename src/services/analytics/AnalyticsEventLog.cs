using System.Globalization;
using System.Text.Json;
using Engine;

/// <summary>
/// What the analytics and social SDK stand-ins send: every event of this run in order, and one
/// JSON line per event appended to analytics.jsonl in the data folder by a background writer,
/// so no frame waits on the disk. Whatever is still queued is written when the runtime ends.
/// </summary>
public sealed class AnalyticsEventLog : EngineSystem
{
    public const string FileName = "analytics.jsonl";

    private readonly List<AnalyticsEvent> events = [];
    private JsonLinesWriter? writer;

    /// <summary>The events of this run, in the order they were sent.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>The log of the current runtime.</summary>
    public static AnalyticsEventLog Current => Runtime.Current.GetSystem<AnalyticsEventLog>();

    public void Append(string kind, string status, string name)
    {
        var sent = new AnalyticsEvent(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture), kind, status, name);
        events.Add(sent);
        writer ??= new JsonLinesWriter(Path.Combine(Runtime.Options.DataFolder, FileName));
        writer.Enqueue(JsonSerializer.Serialize(sent, GameJson.Default.AnalyticsEvent));
    }

    protected override void Shutdown()
    {
        writer?.Dispose();
        writer = null;
    }
}
