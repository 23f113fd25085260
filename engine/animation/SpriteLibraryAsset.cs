using System.Text.Json;

namespace Engine;

/// <summary>
/// Sprites by category and label, from assets/spritelibs/ID.json:
/// {"categories": {"ArmL": {"P_Hitman_arm_l": "characters/player/P_Hitman_arm_l", …}, …}}.
/// Every sprite loads with the library, so choosing a skin during play reads no file.
/// </summary>
[AssetKind("library")]
public sealed class SpriteLibraryAsset
{
    // One cache for each thread, as each thread runs its own runtime.
    [ThreadStatic]
    private static Dictionary<string, SpriteLibraryAsset?>? cache;

    static SpriteLibraryAsset() => StaticState.Register(() => cache = null);

    private static Dictionary<string, SpriteLibraryAsset?> Cache => cache ??= [];

    private readonly Dictionary<string, Dictionary<string, Sprite>> categories;

    public SpriteLibraryAsset(string id, Dictionary<string, Dictionary<string, Sprite>> categories)
    {
        Id = id;
        this.categories = categories;
    }

    public string Id { get; }

    public IEnumerable<string> Categories => categories.Keys;

    public IEnumerable<string> LabelsOf(string category) =>
        categories.TryGetValue(category, out var labels) ? labels.Keys : [];

    /// <summary>The sprite behind a category and label, or null when the library has no such entry.</summary>
    public Sprite? Find(string category, string label) =>
        categories.TryGetValue(category, out var labels) && labels.TryGetValue(label, out var sprite) ? sprite : null;

    /// <summary>The library of this id; null with one error line when it is missing or malformed.</summary>
    public static SpriteLibraryAsset? Load(string id)
    {
        if (Cache.TryGetValue(id, out var cached))
            return cached;
        var path = Path.Combine(Runtime.Current.Options.AssetsFolder, "spritelibs", id + ".json");
        SpriteLibraryAsset? library = null;
        if (id.Contains("..", StringComparison.Ordinal) || !File.Exists(path))
        {
            Log.Error($"Sprite library '{id}' is missing (spritelibs/{id}.json).");
        }
        else
        {
            try
            {
                library = Read(id, AssetFiles.ReadAllText(path));
            }
            catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or FormatException)
            {
                Log.Error($"Sprite library spritelibs/{id}.json could not be read: {e.Message}");
            }
        }
        Cache[id] = library;
        return library;
    }

    private static SpriteLibraryAsset Read(string id, string json)
    {
        using var document = JsonDocument.Parse(json);
        if (!document.RootElement.TryGetProperty("categories", out var categoriesJson) || categoriesJson.ValueKind != JsonValueKind.Object)
            throw new FormatException("it needs a \"categories\" object.");
        var categories = new Dictionary<string, Dictionary<string, Sprite>>();
        foreach (var category in categoriesJson.EnumerateObject())
        {
            var labels = new Dictionary<string, Sprite>();
            foreach (var label in category.Value.EnumerateObject())
                labels[label.Name] = Sprite.Load(label.Value.GetString() ?? throw new FormatException($"label '{label.Name}' of '{category.Name}' has no sprite."));
            categories[category.Name] = labels;
        }
        return new SpriteLibraryAsset(id, categories);
    }
}
