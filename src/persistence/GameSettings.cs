using System.Text.Json;
using Engine;

/// <summary>
/// Values fixed at build time (the save-file key, ad ids, store links), read from settings.json
/// in the assets folder. The code holds none of them: a missing value is the caller's to handle.
/// Values are never written to the log: some of them are secrets.
/// </summary>
public static class GameSettings
{
    public const string FileName = "settings.json";

    // Per thread, as each thread's runtime reads its own assets folder.
    [ThreadStatic]
    private static Dictionary<string, string>? values;

    static GameSettings() => StaticState.Register(static () => values = null);

    /// <summary>The text stored under <paramref name="key"/>, or null when there is none.</summary>
    public static string? Text(string key)
    {
        values ??= Read(Path.Combine(Runtime.Current.Options.AssetsFolder, FileName));
        return values.GetValueOrDefault(key);
    }

    private static Dictionary<string, string> Read(string path)
    {
        var read = new Dictionary<string, string>();
        if (!File.Exists(path))
        {
            Log.Error($"{FileName} was not found in the assets folder.");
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
                    Log.Error($"The setting '{property.Name}' in {FileName} must be a text; it is left out.");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException)
        {
            // The message of a parse error can quote the file, so only its position is logged.
            var where = e is JsonException json ? $" (line {json.LineNumber + 1})" : "";
            Log.Error($"{FileName} could not be read{where}; no setting is used.");
            read.Clear();
        }
        return read;
    }
}
