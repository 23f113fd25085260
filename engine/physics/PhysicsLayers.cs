using System.Text.Json;

namespace Engine;

/// <summary>
/// The 32 named physics layers and which pairs collide, read from physics.json in the assets
/// folder. Without the file the layers are the built-in defaults and every pair collides.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const string FileName = "physics.json";

    private static readonly string[] DefaultNames = ["Default", "TransparentFX", "Ignore Raycast", "Ground", "Water", "UI", "Obstacle", "MetalBlock", "Enemy", "EnemyCollider", "PlayerKill", "Player"];

    private readonly string[] names = new string[Count];
    private readonly uint[] collidesWith = new uint[Count];

    private PhysicsLayers()
    {
        Array.Fill(names, "");
        Array.Fill(collidesWith, uint.MaxValue);
    }

    public string NameOf(int layer) => layer is >= 0 and < Count ? names[layer] : "";

    /// <summary>The layer's index, or -1 when no layer has that name.</summary>
    public int IndexOf(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(names, name);

    /// <summary>Bit mask of the layers the given layer collides with.</summary>
    public uint CollisionMask(int layer) => collidesWith[layer];

    public bool Collide(int a, int b) => (collidesWith[a] & (1u << b)) != 0;

    /// <summary>Reads the layer table; a malformed file is reported and the defaults are used.</summary>
    public static PhysicsLayers Load(string assetsFolder)
    {
        var layers = new PhysicsLayers();
        var path = Path.Combine(assetsFolder, FileName);
        if (!File.Exists(path))
        {
            Array.Copy(DefaultNames, layers.names, DefaultNames.Length);
            return layers;
        }
        try
        {
            layers.Read(JsonDocument.Parse(AssetFiles.ReadAllText(path)).RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Error($"{path}: {e.Message} The built-in layers are used.");
            layers = new PhysicsLayers();
            Array.Copy(DefaultNames, layers.names, DefaultNames.Length);
        }
        return layers;
    }

    // { "layers": ["Default", ...], "ignore": [["Player", "UI"], ...] }: every pair collides
    // unless listed under "ignore"; the matrix stays symmetric.
    private void Read(JsonElement root)
    {
        var list = root.GetProperty("layers");
        if (list.GetArrayLength() > Count)
            throw new InvalidDataException($"At most {Count} layers are allowed.");
        var i = 0;
        foreach (var name in list.EnumerateArray())
            names[i++] = name.GetString() ?? "";
        if (!root.TryGetProperty("ignore", out var ignore))
            return;
        foreach (var pair in ignore.EnumerateArray())
        {
            var a = RequireLayer(pair[0].GetString());
            var b = RequireLayer(pair[1].GetString());
            collidesWith[a] &= ~(1u << b);
            collidesWith[b] &= ~(1u << a);
        }
    }

    private int RequireLayer(string? name) =>
        IndexOf(name ?? "") is var index and >= 0 ? index : throw new InvalidDataException($"Unknown layer '{name}' in the ignore list.");
}
