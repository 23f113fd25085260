using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>One atlas texture filled shelf by shelf; each sprite is sent to the graphics card as it is packed.</summary>
internal sealed unsafe class AtlasPage : IDisposable
{
    private readonly int size;
    private readonly Texture2D texture;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public AtlasPage(int size)
    {
        this.size = size;
        var blank = Raylib.GenImageColor(size, size, Raylib_cs.Color.Blank);
        texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    /// <summary>Copies an RGBA image into free space, noting the part of it that can show; null when the page is full.</summary>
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
        Raylib.UpdateTextureRec(texture, new Rectangle(x, y, image.Width, image.Height), image.Data);
        shelfX += width;
        shelfHeight = Math.Max(shelfHeight, height);
        var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
        return new AtlasEntry(
            texture,
            new Vector4(x / (float)size, y / (float)size, (x + image.Width) / (float)size, (y + image.Height) / (float)size),
            OpaqueBounds.Of(pixels, image.Width, image.Height));
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
