using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>One atlas texture filled shelf by shelf, with its pixels kept for later additions.</summary>
internal sealed class AtlasPage : IDisposable
{
    private readonly int size;
    private Raylib_cs.Image pixels;
    private Texture2D texture;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;
    private bool dirty;

    public AtlasPage(int size)
    {
        this.size = size;
        pixels = Raylib.GenImageColor(size, size, Raylib_cs.Color.Blank);
        texture = Raylib.LoadTextureFromImage(pixels);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    /// <summary>Copies the image into free space; null when the page is full.</summary>
    public AtlasEntry? Pack(Raylib_cs.Image image, int padding)
    {
        var width = image.Width + 2 * padding;
        var height = image.Height + 2 * padding;
        if (shelfX + width > size)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + height > size || width > size)
            return null;
        var x = shelfX + padding;
        var y = shelfY + padding;
        Raylib.ImageDraw(ref pixels, image, new Rectangle(0, 0, image.Width, image.Height), new Rectangle(x, y, image.Width, image.Height), Raylib_cs.Color.White);
        shelfX += width;
        shelfHeight = Math.Max(shelfHeight, height);
        dirty = true;
        return new AtlasEntry(texture, new Vector4(x / (float)size, y / (float)size, (x + image.Width) / (float)size, (y + image.Height) / (float)size));
    }

    public unsafe void Upload()
    {
        if (!dirty)
            return;
        Raylib.UpdateTexture(texture, pixels.Data);
        dirty = false;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(texture);
        Raylib.UnloadImage(pixels);
    }
}
