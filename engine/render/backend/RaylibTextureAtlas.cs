using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Packs sprites into a few large textures so thousands of quads draw in one call. Sprites that
/// tile (fills and edges) or are too big for a page get a texture of their own. Only the
/// desktop renderer makes one, after the window exists.
/// </summary>
internal sealed unsafe class RaylibTextureAtlas : IDisposable
{
    private const int PageSize = 2048;
    private const int Padding = 4;
    private const int MaxPackedSide = 1024;

    private readonly List<AtlasPage> pages = [];
    private readonly Dictionary<Sprite, AtlasEntry> packed = [];
    private readonly Dictionary<Sprite, AtlasEntry> standalone = [];
    private readonly AtlasEntry white;
    private readonly AtlasEntry placeholder;
    private int spritesTaken;

    public RaylibTextureAtlas()
    {
        var page = AddPage();
        var whiteImage = Raylib.GenImageColor(8, 8, Raylib_cs.Color.White);
        var whiteBlock = page.Pack(whiteImage, Padding)!.Value;
        Raylib.UnloadImage(whiteImage);
        // Sample the middle of the white block so filtering never reaches its transparent border.
        white = whiteBlock with { UvRect = Centre(whiteBlock.UvRect) };
        var checker = Checker();
        placeholder = page.Pack(checker, Padding)!.Value;
        Raylib.UnloadImage(checker);
    }

    /// <summary>The texture and the sprite's rectangle in it (u0, v0, u1, v1), loading the sprite on first use.</summary>
    public AtlasEntry Resolve(Sprite? sprite, bool repeat)
    {
        if (sprite == null)
            return white;
        if (sprite.IsPlaceholder || sprite.FilePath == null)
            return placeholder;
        if (repeat)
            return standalone.TryGetValue(sprite, out var own) ? own : LoadStandalone(sprite);
        if (packed.TryGetValue(sprite, out var entry) || standalone.TryGetValue(sprite, out entry))
            return entry;
        return Pack(sprite);
    }

    /// <summary>
    /// Loads every sprite loaded since the last call, before it is first drawn: the level
    /// templates' sprites arrive when the game room starts, so a later level swap reads no file.
    /// </summary>
    public void LoadNewSprites()
    {
        var loaded = Sprite.Loaded;
        for (; spritesTaken < loaded.Count; spritesTaken++)
            Resolve(loaded[spritesTaken], loaded[spritesTaken].Tiled);
    }

    public void Dispose()
    {
        foreach (var page in pages)
            page.Dispose();
        foreach (var entry in standalone.Values)
            Raylib.UnloadTexture(entry.Texture);
        pages.Clear();
        standalone.Clear();
        packed.Clear();
    }

    private AtlasEntry Pack(Sprite sprite)
    {
        var image = LoadImage(sprite);
        if (image.Width > MaxPackedSide || image.Height > MaxPackedSide)
        {
            Raylib.UnloadImage(image);
            return LoadStandalone(sprite);
        }
        AtlasEntry? entry = null;
        for (var i = 0; i < pages.Count && entry == null; i++)
        {
            entry = pages[i].Pack(image, Padding);
            if (entry != null)
                sprite.TexturePage = i;
        }
        if (entry == null)
        {
            entry = AddPage().Pack(image, Padding);
            sprite.TexturePage = pages.Count - 1;
        }
        Raylib.UnloadImage(image);
        packed[sprite] = entry!.Value;
        return entry.Value;
    }

    private AtlasEntry LoadStandalone(Sprite sprite)
    {
        var image = LoadImage(sprite);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        // Standalone textures sort after every atlas page.
        sprite.TexturePage = 255;
        var entry = new AtlasEntry(texture, OpaqueBounds.Whole, OpaqueBounds.Whole);
        standalone[sprite] = entry;
        return entry;
    }

    private static Raylib_cs.Image LoadImage(Sprite sprite)
    {
        AssetFiles.CountRead();
        var image = Raylib.LoadImage(sprite.FilePath!);
        if (image.Data == null)
        {
            Log.Warning($"Sprite '{sprite.Id}' could not be decoded; drawing a placeholder.");
            return Checker();
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    // The look of a missing sprite: loud enough to be noticed in a screenshot.
    private static Raylib_cs.Image Checker() =>
        Raylib.GenImageChecked(64, 64, 16, 16, new Raylib_cs.Color(255, 0, 255, 255), new Raylib_cs.Color(40, 0, 40, 255));

    private AtlasPage AddPage()
    {
        var page = new AtlasPage(PageSize);
        pages.Add(page);
        return page;
    }

    private static Vector4 Centre(Vector4 rect)
    {
        var centre = new Vector2((rect.X + rect.Z) * 0.5f, (rect.Y + rect.W) * 0.5f);
        return new Vector4(centre, centre.X, centre.Y);
    }
}

/// <summary>
/// A texture and a rectangle in it, in texture coordinates (u0, v0, u1, v1), with the part of
/// the sprite that can show in the sprite's own coordinates (<see cref="OpaqueBounds"/>).
/// </summary>
internal readonly record struct AtlasEntry(Texture2D Texture, Vector4 UvRect, Vector4 Opaque)
{
    public Vector2 Map(Vector2 uv) => new(UvRect.X + (UvRect.Z - UvRect.X) * uv.X, UvRect.Y + (UvRect.W - UvRect.Y) * uv.Y);
}
