using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// A picture from assets/sprites/ID.png with its pivot (normalised, from the bottom left) and
/// pixels per unit, read from an optional sidecar ID.json. Only the size is read here; the
/// desktop renderer loads the pixels.
/// </summary>
[AssetKind("sprite")]
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;
    private const int PlaceholderPixels = 64;

    /// <summary>The largest side a sprite may have; past it no window's texture could hold it.</summary>
    public const int MaxPixels = 8192;

    // One cache for each thread, as each thread runs its own runtime.
    [ThreadStatic]
    private static Dictionary<string, Sprite>? cache;
    [ThreadStatic]
    private static List<Sprite>? loadOrder;

    static Sprite() => StaticState.Register(() =>
    {
        cache = null;
        loadOrder = null;
    });

    private static Dictionary<string, Sprite> Cache => cache ??= [];

    private static List<Sprite> LoadOrder => loadOrder ??= [];

    private Sprite(string id, string? filePath, int width, int height, Vector2 pivot, float pixelsPerUnit, bool isPlaceholder)
    {
        Id = id;
        FilePath = filePath;
        Width = width;
        Height = height;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        IsPlaceholder = isPlaceholder;
    }

    public string Id { get; }

    /// <summary>The PNG to draw; null for a placeholder.</summary>
    public string? FilePath { get; }

    /// <summary>Size in pixels.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>The point the sprite turns about, 0..1 from its bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Stands in for a missing file; drawn as a magenta square.</summary>
    public bool IsPlaceholder { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Drawn repeated across a shape (a profile's fill or edge), so the renderer gives it a texture of its own.</summary>
    internal bool Tiled { get; set; }

    /// <summary>The renderer's texture page, used to group draws; set by the desktop renderer.</summary>
    internal int TexturePage { get; set; }

    /// <summary>
    /// The sprite of this id, loaded once per runtime. A missing or unreadable file logs one
    /// warning and gives a placeholder, so play goes on with something visible.
    /// </summary>
    public static Sprite Load(string id)
    {
        if (Cache.TryGetValue(id, out var cached))
            return cached;
        var sprite = Read(id, Path.Combine(Runtime.Current.Options.AssetsFolder, "sprites"));
        Cache[id] = sprite;
        LoadOrder.Add(sprite);
        return sprite;
    }

    /// <summary>
    /// Loads every sprite under assets/sprites, so a window packs them all into its atlas at
    /// once (behind a loading screen) instead of as each first appears. Returns how many there are.
    /// </summary>
    public static int LoadAll()
    {
        var folder = Path.Combine(Runtime.Current.Options.AssetsFolder, "sprites");
        if (!Directory.Exists(folder))
            return 0;
        var count = 0;
        foreach (var png in Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            Load(Path.ChangeExtension(Path.GetRelativePath(folder, png), null).Replace(Path.DirectorySeparatorChar, '/'));
            count++;
        }
        return count;
    }

    /// <summary>How many sprites this runtime has loaded.</summary>
    public static int LoadedCount => LoadOrder.Count;

    /// <summary>Every sprite loaded in this runtime, oldest first, so the renderer can take in new ones before they are drawn.</summary>
    internal static IReadOnlyList<Sprite> Loaded => LoadOrder;

    /// <summary>A sprite made in code from a PNG file (tools and tests).</summary>
    public static Sprite FromFile(string id, string pngPath, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        if (!PngHeader.TryReadSize(pngPath, out var width, out var height))
            throw new InvalidDataException($"'{pngPath}' is not a readable PNG.");
        return new Sprite(id, pngPath, width, height, pivot ?? new Vector2(0.5f), pixelsPerUnit, isPlaceholder: false);
    }

    public override string ToString() => Id;

    private static Sprite Read(string id, string folder)
    {
        var png = Path.Combine(folder, id + ".png");
        if (id.Contains("..", StringComparison.Ordinal) || !PngHeader.TryReadSize(png, out var width, out var height))
        {
            Log.Warning($"Sprite '{id}' is missing or not a PNG (sprites/{id}.png); drawing a placeholder.");
            return Placeholder(id);
        }
        // A damaged header can claim any size, and a placeholder that large would cover the level.
        if (width > MaxPixels || height > MaxPixels)
        {
            Log.Warning($"Sprite '{id}' is {width}×{height} pixels, more than {MaxPixels} on a side (sprites/{id}.png); drawing a placeholder.");
            return Placeholder(id);
        }
        var pivot = new Vector2(0.5f);
        var ppu = DefaultPixelsPerUnit;
        var sidecar = Path.Combine(folder, id + ".json");
        if (File.Exists(sidecar) && !TryReadSidecar(sidecar, ref pivot, ref ppu))
            Log.Warning($"Sprite settings sprites/{id}.json could not be read; using a centre pivot and {DefaultPixelsPerUnit} pixels per unit.");
        return new Sprite(id, png, width, height, pivot, ppu, isPlaceholder: false);
    }

    /// <summary>The magenta square that stands in for a sprite that cannot be had.</summary>
    internal static Sprite Placeholder(string id) =>
        new(id, null, PlaceholderPixels, PlaceholderPixels, new Vector2(0.5f), DefaultPixelsPerUnit, isPlaceholder: true);

    private static bool TryReadSidecar(string path, ref Vector2 pivot, ref float ppu)
    {
        try
        {
            using var document = JsonDocument.Parse(AssetFiles.ReadAllText(path));
            var root = document.RootElement;
            var newPivot = pivot;
            var newPpu = ppu;
            if (root.TryGetProperty("pivot", out var p))
            {
                if (p.GetArrayLength() != 2)
                    return false;
                newPivot = new Vector2(p[0].GetSingle(), p[1].GetSingle());
            }
            if (root.TryGetProperty("ppu", out var u))
                newPpu = u.GetSingle();
            if (newPpu <= 0f || !float.IsFinite(newPpu))
                return false;
            pivot = newPivot;
            ppu = newPpu;
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }
}
