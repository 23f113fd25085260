using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Keeps the frame's clear colour and its leading items that stay as they were (a level's
/// backdrop and ground, drawn across most of the window) in a texture of the window's size, and
/// copies it into the frame while they stay so: a software rasteriser then copies pixels instead
/// of sampling and blending large pictures every frame, and the frame looks the same.
/// Items are kept once they have been the same for some frames running; text is never kept, as
/// its words are not in its vertices. Only for a window without multisampling, which a copy
/// from a plain texture cannot fill.
/// </summary>
internal sealed partial class BackdropCache : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    // The most vertices compared and remembered each frame; items past them are drawn as usual.
    private const int MaxVertices = 8192;

    // How many frames running an item must stay the same to be kept: about a quarter of a
    // second at the frame rates where drawing the backdrop again costs most.
    private const int SteadyFrames = 30;

    private RenderTexture2D target;
    private int keptItems;
    private Rgba keptClear;
    private int keptWidth;
    private int keptHeight;

    // This frame's and the previous frame's leading items.
    private LeadingItems current = new(MaxVertices);
    private LeadingItems previous = new(MaxVertices);
    private readonly SteadyLead steady = new(SteadyFrames);

    /// <summary>
    /// Starts the frame: the clear colour and the kept items copied in, or the clear colour alone.
    /// Returns how many leading items the frame already holds; draw the rest.
    /// <paramref name="draw"/> draws one item of the list (into whatever target is bound).
    /// </summary>
    public int Begin(DrawList list, Rgba clear, int width, int height, Action<DrawList, int> draw)
    {
        current.Take(list, clear);
        var lead = steady.Add(current.SameAs(previous));
        var sameTarget = width == keptWidth && height == keptHeight && clear == keptClear;
        if (!sameTarget || lead != keptItems)
            Keep(list, clear, width, height, lead, draw);
        (previous, current) = (current, previous);
        if (keptItems == 0)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(clear.R, clear.G, clear.B, clear.A));
            return 0;
        }
        CopyToFrame();
        return keptItems;
    }

    public void Dispose()
    {
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        target = default;
        keptItems = 0;
    }

    private void Keep(DrawList list, Rgba clear, int width, int height, int items, Action<DrawList, int> draw)
    {
        keptItems = 0;
        if (items == 0)
            return;
        if (target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0)
                Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(clear.R, clear.G, clear.B, clear.A));
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < items; i++)
            draw(list, i);
        Raylib.EndTextureMode();
        keptItems = items;
        keptClear = clear;
        keptWidth = width;
        keptHeight = height;
    }

    private void CopyToFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, keptWidth, keptHeight, 0, 0, keptWidth, keptHeight, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
