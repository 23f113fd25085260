using System.Text.Json;
using Engine;

/// <summary>
/// Values fixed at build time (the save-file key, ad ids, store links), read from settings.json
/// in the assets folder. A missing file or key falls back to the caller's built-in value.
/// Values are never written to the log: some of them are secrets.
/// </summary>
public static class GameSettings
{
    public const string FileName = "settings.json";

    private static Dictionary<string, string>? values;

    static GameSettings() => StaticState.Register(static () => values = null);

    /// <summary>The text stored under <paramref name="key"/>, else <paramref name="builtInValue"/>.</summary>
    public static string Text(string key, string builtInValue)
    {
        values ??= Read(Path.Combine(Runtime.Current.Options.AssetsFolder, FileName));
        if (values.TryGetValue(key, out var value))
            return value;
        Log.Warning($"The setting '{key}' is missing from {FileName}; the built-in value is used.");
        // Said once: later reads get the built-in value quietly.
        values[key] = builtInValue;
        return builtInValue;
    }

    private static Dictionary<string, string> Read(string path)
    {
        var read = new Dictionary<string, string>();
        if (!File.Exists(path))
        {
            Log.Warning($"{FileName} was not found in the assets folder; built-in settings are used.");
            return read;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                    read[property.Name] = property.Value.GetString()!;
                else
                    Log.Error($"The setting '{property.Name}' in {FileName} must be a text; the built-in value is used.");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException)
        {
            // The message of a parse error can quote the file, so only its position is logged.
            var where = e is JsonException json ? $" (line {json.LineNumber + 1})" : "";
            Log.Error($"{FileName} could not be read{where}; built-in settings are used.");
            read.Clear();
        }
        return read;
    }
}
