using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Keeps the frame's clear colour and its leading items that stay as they were (a level's
/// backdrop and ground, drawn across most of the window) in a texture of the window's size, and
/// copies it into the frame while they stay so: a software rasteriser then copies pixels instead
/// of sampling and blending large pictures every frame, and the frame looks the same.
/// Items are kept once they have been the same for some frames running, those that stayed for
/// a few seconds in a layer of their own under the rest; text is never kept, as
/// its words are not in its vertices. Only for a window without multisampling, which a copy
/// from a plain texture cannot fill.
/// The texture holds its pixels as a window's back buffer does, in BGRA byte order with the top
/// row first: the copy is then a plain copy of rows, which Mesa's llvmpipe does row by row with
/// memcpy instead of fetching and converting a texel for every pixel of the window (that fetch
/// was about half of a 1080×1920 frame's processor time). Any other driver copies it as before.
/// </summary>
internal sealed unsafe partial class BackdropCache : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;
    private const int GlTexture2D = 0x0DE1;
    private const int GlRgba = 0x1908;
    private const int GlBgra = 0x80E1;
    private const int GlUnsignedByte = 0x1401;

    // The most vertices compared and remembered each frame; items past them are drawn as usual.
    private const int MaxVertices = 8192;

    // How many frames running an item must stay the same to be kept: about a quarter of a
    // second at the frame rates where drawing the backdrop again costs most.
    private const int SteadyFrames = 30;

    // Items that stayed the same this long (a few seconds) are kept in a layer of their own, so
    // an item above them that moves and rests by turns makes only the few items after them be
    // drawn again, over a copy of that layer, and not the large backdrop under them.
    private const int SettledFrames = 240;

    private readonly Layer settled = new();
    private readonly Layer steady = new();
    private readonly SteadyLead lead = new(SettledFrames);
    private Rgba keptClear;
    private int keptWidth;
    private int keptHeight;

    // This frame's and the previous frame's leading items.
    private LeadingItems current = new(MaxVertices);
    private LeadingItems previous = new(MaxVertices);

    /// <summary>
    /// Starts the frame: the clear colour and the kept items copied in, or the clear colour alone.
    /// Returns how many leading items the frame already holds; draw the rest.
    /// <paramref name="draw"/> draws one item of the list (into whatever target is bound).
    /// </summary>
    public int Begin(DrawList list, Rgba clear, int width, int height, Action<DrawList, int> draw)
    {
        current.Take(list, clear);
        var same = current.SameAs(previous);
        // Other items after the same ones (a new level behind the backdrop of the last one)
        // start the count afresh, as a new first item does: they are kept once they stayed for
        // two frames, instead of only the shared backdrop for the next 30 frames.
        lead.Add(current.Replaces(previous, same) ? 0 : same);
        (previous, current) = (current, previous);
        var sameTarget = width == keptWidth && height == keptHeight && clear == keptClear;
        var settledItems = lead.Over(SettledFrames);
        var steadyItems = lead.Over(SteadyFrames);
        var remade = !sameTarget || settledItems != settled.Items;
        if (remade)
            settled.Make(null, list, clear, width, height, settledItems, draw);
        // The steady layer is wanted only for items past the settled ones.
        if (steadyItems <= settled.Items)
            steady.Items = 0;
        else if (remade || steadyItems != steady.Items)
            steady.Make(settled, list, clear, width, height, steadyItems, draw);
        keptClear = clear;
        keptWidth = width;
        keptHeight = height;
        var shown = steady.Items > 0 ? steady : settled;
        if (shown.Items == 0)
        {
            Raylib.ClearBackground(clear.ToRaylib());
            return 0;
        }
        // Its rows turned over again on the way: the top row first, as the window holds them.
        Blit(shown.Target.Id, 0, width, height, turnOver: true);
        return shown.Items;
    }

    public void Dispose()
    {
        settled.Dispose();
        steady.Dispose();
    }

    // Copies a kept texture into another frame buffer of its size (0: the window).
    private static void Blit(uint source, uint destination, int width, int height, bool turnOver)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Rlgl.BindFramebuffer(DrawFramebuffer, destination);
        BlitFramebuffer(0, turnOver ? height : 0, width, turnOver ? 0 : height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>A texture of the window's size holding the clear colour and the first items of the list.</summary>
    private sealed class Layer : IDisposable
    {
        private RenderTexture2D target;

        public RenderTexture2D Target => target;

        /// <summary>How many leading items it holds; 0 when it holds nothing to show.</summary>
        public int Items { get; set; }

        /// <summary>
        /// Fills it with the list's first <paramref name="items"/> items: over a copy of
        /// <paramref name="under"/> when that holds some of them, else over the clear colour.
        /// </summary>
        public void Make(Layer? under, DrawList list, Rgba clear, int width, int height, int items, Action<DrawList, int> draw)
        {
            Items = 0;
            if (items == 0)
                return;
            if (target.Texture.Width != width || target.Texture.Height != height)
            {
                if (target.Id != 0)
                    Raylib.UnloadRenderTexture(target);
                target = LoadTarget(width, height);
            }
            var first = under is { Items: > 0 } ? under.Items : 0;
            if (first > 0)
                Blit(under!.Target.Id, target.Id, width, height, turnOver: false);
            Raylib.BeginTextureMode(target);
            // Drawn upside down, so that the texture's first row is the window's top row.
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, width, 0, height, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            if (first == 0)
                Raylib.ClearBackground(clear.ToRaylib());
            Rlgl.DisableBackfaceCulling();
            for (var i = first; i < items; i++)
                draw(list, i);
            Raylib.EndTextureMode();
            Items = items;
        }

        public void Dispose()
        {
            if (target.Id != 0)
                Raylib.UnloadRenderTexture(target);
            target = default;
            Items = 0;
        }
    }

    // A colour texture of the window's size in a frame buffer of its own, without depth (the
    // frame draws none). Its storage is asked for as BGRA bytes with an unsized format, which
    // lets the driver keep them in that order; Raylib asks for RGBA. Where Raylib's own pointer
    // to glTexImage2D cannot be had, the texture stays RGBA and is copied the same way.
    private static RenderTexture2D LoadTarget(int width, int height)
    {
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var texImage = TexImage2D();
        if (texImage != null)
        {
            Rlgl.EnableTexture(texture);
            texImage(GlTexture2D, 0, GlRgba, width, height, 0, GlBgra, GlUnsignedByte, null);
            Rlgl.DisableTexture();
        }
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    // Raylib loads the GL functions through glad and exports the pointers it keeps.
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D()
    {
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "glad_glTexImage2D", out var slot)
            || *(nint*)slot == 0)
            return null;
        return *(delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>*)slot;
    }

    // Raylib passes the corners on to glBlitFramebuffer as they are (its names say width and height).
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
