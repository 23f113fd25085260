using System.Text.Json;

namespace Engine;

/// <summary>
/// The look of a spline shape, from assets/profiles/ID.json: a fill (a tiled sprite, a colour,
/// or both) and an edge strip along the outline (a sprite repeated along it, or a colour) of a
/// given width. Swapping a renderer's profile changes the look of the same outline.
/// </summary>
[AssetKind("profile")]
public sealed class ShapeProfile
{
    // One cache for each thread, as each thread runs its own runtime.
    [ThreadStatic]
    private static Dictionary<string, ShapeProfile?>? cache;

    static ShapeProfile() => StaticState.Register(() => cache = null);

    private static Dictionary<string, ShapeProfile?> Cache => cache ??= [];

    public string Id { get; init; } = "";

    public Sprite? FillSprite { get; init; }

    public Color FillColor { get; init; } = Color.White;

    /// <summary>World units one repeat of the fill sprite covers; 0 uses the sprite's own size.</summary>
    public float FillTileSize { get; init; }

    public Sprite? EdgeSprite { get; init; }

    public Color EdgeColor { get; init; } = Color.White;

    /// <summary>Edge strip width in world units; 0 draws no edge.</summary>
    public float EdgeWidth { get; init; }

    /// <summary>Where the strip sits across the outline: 0 centred on it, 0.5 all outside, -0.5 all inside.</summary>
    public float EdgeOffset { get; init; }

    /// <summary>The profile of this id, read once per runtime; null (with one warning) when missing or malformed.</summary>
    public static ShapeProfile? Load(string id)
    {
        if (Cache.TryGetValue(id, out var cached))
            return cached;
        var profile = Read(id);
        Cache[id] = profile;
        return profile;
    }

    private static ShapeProfile? Read(string id)
    {
        var path = Path.Combine(Runtime.Current.Options.AssetsFolder, "profiles", id + ".json");
        if (id.Contains("..", StringComparison.Ordinal) || !File.Exists(path))
        {
            Log.Warning($"Shape profile '{id}' is missing (profiles/{id}.json).");
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(AssetFiles.ReadAllText(path));
            var root = document.RootElement;
            return new ShapeProfile
            {
                Id = id,
                FillSprite = OptionalSprite(root, "fillSprite"),
                FillColor = OptionalColor(root, "fillColor"),
                FillTileSize = OptionalFloat(root, "fillTileSize", 0f),
                EdgeSprite = OptionalSprite(root, "edgeSprite"),
                EdgeColor = OptionalColor(root, "edgeColor"),
                EdgeWidth = OptionalFloat(root, "edgeWidth", 0f),
                EdgeOffset = OptionalFloat(root, "edgeOffset", 0f),
            };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            Log.Warning($"Shape profile profiles/{id}.json could not be read: {e.Message}");
            return null;
        }
    }

    private static Sprite? OptionalSprite(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String)
            return null;
        var sprite = Sprite.Load(value.GetString()!);
        sprite.Tiled = true;
        return sprite;
    }

    private static float OptionalFloat(JsonElement root, string name, float fallback) =>
        root.TryGetProperty(name, out var value) ? value.GetSingle() : fallback;

    private static Color OptionalColor(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value))
            return Color.White;
        if (value.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(value.GetString()!, out var parsed) ? parsed : throw new FormatException($"'{name}' is not a colour such as \"#RRGGBB\".");
        var a = value.GetArrayLength() > 3 ? value[3].GetSingle() : 1f;
        return new Color(value[0].GetSingle(), value[1].GetSingle(), value[2].GetSingle(), a);
    }
}
