using System.Text.Json;

namespace Game.Tests.Services;

/// <summary>
/// A small assets folder for the services: the real physics layers and settings.json with some
/// values replaced. The ad art is left out (its placeholders do for a headless run).
/// </summary>
public sealed class ServiceAssets : IDisposable
{
    private static readonly string RealAssets = Path.Combine(AppContext.BaseDirectory, "assets");

    public ServiceAssets(params (string Key, string Value)[] settings)
    {
        File.Copy(Path.Combine(RealAssets, "physics.json"), Path.Combine(Folder, "physics.json"));
        Override(Folder, settings);
    }

    public string Folder { get; } = Directory.CreateTempSubdirectory("flingshot-services-").FullName;

    /// <summary>Rewrites settings.json in <paramref name="assetsFolder"/> from the real one with the given values replaced.</summary>
    public static void Override(string assetsFolder, params (string Key, string Value)[] settings)
    {
        var values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(RealAssets, "settings.json")))!;
        foreach (var (key, value) in settings)
            values[key] = value;
        File.WriteAllText(Path.Combine(assetsFolder, "settings.json"), JsonSerializer.Serialize(values));
    }

    /// <summary>The real value of a setting.</summary>
    public static string Real(string key) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(RealAssets, "settings.json")))![key];

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
