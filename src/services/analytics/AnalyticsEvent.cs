using System.Text.Json.Serialization;

/// <summary>One event sent to the analytics or social SDK stand-in: when (UTC), what kind, its status and name.</summary>
public sealed record AnalyticsEvent(
    [property: JsonPropertyName("time")] string Time,
    [property: JsonPropertyName("kind")] string Kind,
    [property: JsonPropertyName("status")] string Status,
    [property: JsonPropertyName("name")] string Name);
