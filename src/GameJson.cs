using System.Text.Json.Serialization;

/// <summary>
/// The records the game writes and reads as JSON, with their serialisers generated at compile
/// time: the save file, the analytics lines and the run report need no reflection, so they work
/// the same in a natively compiled binary.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(PlayerData))]
[JsonSerializable(typeof(AnalyticsEvent))]
internal sealed partial class GameJson : JsonSerializerContext;
