using System.Numerics;
using System.Text.Json.Nodes;

namespace LevelKit;

/// <summary>Values in the template format, rounded so that a laid-out file stays readable.</summary>
internal static class Json
{
    public static JsonNode Number(float value)
    {
        var rounded = Math.Round((double)value, 4);
        // Whole numbers print without a decimal point, and -0 as 0.
        return rounded == Math.Floor(rounded) && Math.Abs(rounded) < 1e9 ? JsonValue.Create((long)rounded) : JsonValue.Create(rounded);
    }

    public static JsonArray Vector(Vector2 value) => [Number(value.X), Number(value.Y)];

    public static JsonObject Reference(string path) => new() { ["ref"] = path };

    public static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "/" + name;
}
