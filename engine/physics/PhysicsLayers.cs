using System.Text.Json;

namespace Engine;

/// <summary>
/// The 32 named physics layers and which pairs collide, read from physics.json in the assets
/// folder. Without a usable file (missing or malformed, which is logged) the layers are the
/// runtime's default names and every pair collides.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const string FileName = "physics.json";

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

    /// <summary>Reads the layer table; a missing or malformed file is reported and the default names are used.</summary>
    public static PhysicsLayers Load(string assetsFolder, IReadOnlyList<string> defaultNames)
    {
        var path = Path.Combine(assetsFolder, FileName);
        if (!File.Exists(path))
        {
            // Without it no pair of layers is kept apart, which changes how every level plays.
            Log.Error($"{path}: The file was not found. The default layers are used.");
            return Named(defaultNames);
        }
        try
        {
            var layers = new PhysicsLayers();
            using var document = JsonDocument.Parse(AssetFiles.ReadAllText(path));
            layers.Read(document.RootElement);
            return layers;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            Log.Error($"{path}: {e.Message} The default layers are used.");
            return Named(defaultNames);
        }
    }

    private static PhysicsLayers Named(IReadOnlyList<string> names)
    {
        var layers = new PhysicsLayers();
        try
        {
            layers.ReadNames(names, i => $"DefaultLayers[{i}]");
        }
        catch (InvalidDataException e)
        {
            throw new ArgumentException($"The runtime's default layers are unusable: {e.Message}", nameof(names), e);
        }
        return layers;
    }

    // { "layers": ["Default", ...], "ignore": [["Player", "UI"], ...] }: every pair collides
    // unless listed under "ignore"; the matrix stays symmetric.
    private void Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("layers", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException("The file needs a \"layers\" list of names.");
        var layerNames = new List<string>();
        foreach (var entry in list.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.String)
                throw new InvalidDataException($"layers[{layerNames.Count}] {entry.GetRawText()} is not a name.");
            layerNames.Add(entry.GetString()!);
        }
        ReadNames(layerNames, i => $"layers[{i}]");
        if (!root.TryGetProperty("ignore", out var ignore))
            return;
        if (ignore.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException("\"ignore\" must be a list of layer pairs.");
        var index = 0;
        foreach (var pair in ignore.EnumerateArray())
        {
            var entry = $"ignore[{index++}] {pair.GetRawText()}";
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2
                || pair[0].ValueKind != JsonValueKind.String || pair[1].ValueKind != JsonValueKind.String)
                throw new InvalidDataException($"{entry} must name two layers.");
            var a = RequireLayer(pair[0].GetString()!, entry);
            var b = RequireLayer(pair[1].GetString()!, entry);
            collidesWith[a] &= ~(1u << b);
            collidesWith[b] &= ~(1u << a);
        }
    }

    // An empty name leaves its layer unnamed; a name given twice would make the second layer unreachable.
    private void ReadNames(IReadOnlyList<string> layerNames, Func<int, string> entry)
    {
        if (layerNames.Count > Count)
            throw new InvalidDataException($"At most {Count} layers are allowed; {layerNames.Count} are listed.");
        for (var i = 0; i < layerNames.Count; i++)
        {
            var first = IndexOf(layerNames[i]);
            if (first >= 0)
                throw new InvalidDataException($"{entry(i)} names layer '{layerNames[i]}' again (first named by {entry(first)}).");
            names[i] = layerNames[i];
        }
    }

    private int RequireLayer(string name, string entry) =>
        IndexOf(name) is var index and >= 0 ? index : throw new InvalidDataException($"{entry} names unknown layer '{name}'.");
}
