using Raylib_cs;

namespace Engine;

/// <summary>
/// Draws the runtime's draw list into the Raylib window: world items through the atlas in as
/// few batches as their textures allow, then the interface. Mirrored quads keep their pixels
/// because back-face culling is off. Can save the frame it just drew as a PNG.
/// </summary>
public sealed unsafe class RaylibFrameRenderer : IFrameRenderer, IDisposable
{
    // Vertices sent between two checks of the batch's room.
    private const int MaxVerticesPerBatch = 4092;

    private readonly RaylibTextureAtlas atlas = new();
    private readonly PhysicsOverlay physicsOverlay = new();
    private readonly RaylibFonts fonts;
    private readonly BackdropCache? backdrop;
    private readonly Action<DrawList, int> drawItem;
    private readonly bool trimSprites;

    /// <summary>Made once the window is open: a window without multisampling keeps its backdrop in a texture and trims sprites' quads.</summary>
    public RaylibFrameRenderer(string? fontPath = null)
    {
        fonts = new RaylibFonts(fontPath);
        drawItem = (list, index) => DrawGeometry(list, list.ItemAt(index));
        // With multisampling a pixel on a trimmed quad's edge would be shaded once for the
        // samples the quad covers, so the edge could show; a GPU has no need of the saving.
        trimSprites = !Raylib.IsWindowState(ConfigFlags.Msaa4xHint);
        if (trimSprites)
            backdrop = new BackdropCache();
    }

    /// <summary>Draws the physics world's shapes, joints and contacts over the frame (F1).</summary>
    public bool ShowPhysics { get; set; }

    /// <summary>When set, the next frame drawn is saved there (an absolute path) and this is cleared.</summary>
    public string? CapturePath { get; set; }

    /// <summary>The path of the last saved frame, or null.</summary>
    public string? LastCapture { get; private set; }

    public void Render(Runtime runtime)
    {
        atlas.LoadNewSprites();
        var world = runtime.GetSystem<RenderWorld>();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var list = world.Build(width, height);
        Raylib.BeginDrawing();
        var clear = Rgba.From(world.ClearColor);
        var first = 0;
        // A plain cover over the whole window (a panel hiding a level change) is a clear in its
        // colour, and what it hides is not drawn at all.
        var cover = WindowCover.Find(list, width, height, out var coverColour);
        if (cover >= 0)
        {
            first = cover + 1;
            Raylib.ClearBackground(coverColour.ToRaylib());
        }
        // The kept copy is drawn in window pixels; a frame buffer of another size (a high-density
        // display) is drawn as usual.
        else if (backdrop != null && Raylib.GetRenderWidth() == width && Raylib.GetRenderHeight() == height)
        {
            first = backdrop.Begin(list, clear, width, height, drawItem);
        }
        else
        {
            Raylib.ClearBackground(clear.ToRaylib());
        }
        Rlgl.DisableBackfaceCulling();
        for (var i = first; i < list.ItemCount; i++)
        {
            ref readonly var item = ref list.ItemAt(i);
            if (item.Mode == DrawMode.Text)
                DrawText(list, item);
            else
                DrawGeometry(list, item);
        }
        Rlgl.SetTexture(0);
        if (ShowPhysics)
            physicsOverlay.Draw(runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (CapturePath != null)
            Capture(CapturePath);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        backdrop?.Dispose();
        atlas.Dispose();
        fonts.Dispose();
    }

    // Everything goes through Rlgl in quad mode: switching modes inside a batch resets its
    // texture, so triangles are sent as quads with the last corner repeated, as Raylib's own
    // shape drawing does.
    private void DrawGeometry(DrawList list, in DrawItem item)
    {
        var entry = atlas.Resolve(item.Texture, item.Repeat);
        var vertices = list.VerticesOf(item);
        var corners = item.Mode == DrawMode.Quads ? 4 : 3;
        var perBatch = MaxVerticesPerBatch / corners * corners;
        // A packed sprite's quads shrink to its visible part (its transparent margins would cost
        // the rasteriser a sample and a blend a pixel and change nothing).
        var trim = trimSprites && corners == 4 && !item.Repeat && entry.Opaque != OpaqueBounds.Whole;
        Span<DrawVertex> trimmed = stackalloc DrawVertex[4];
        for (var start = 0; start < vertices.Length; start += perBatch)
        {
            var chunk = vertices.Slice(start, Math.Min(perBatch, vertices.Length - start));
            Rlgl.CheckRenderBatchLimit(chunk.Length / corners * 4);
            Rlgl.SetTexture(entry.Texture.Id);
            Rlgl.Begin(Raylib_cs.DrawMode.Quads);
            for (var i = 0; i + corners <= chunk.Length; i += corners)
            {
                if (trim)
                {
                    if (QuadTrim.Apply(chunk.Slice(i, 4), entry.Opaque, trimmed))
                    {
                        for (var k = 0; k < 4; k++)
                            Emit(trimmed[k], entry, repeat: false);
                    }
                    continue;
                }
                for (var k = 0; k < corners; k++)
                    Emit(chunk[i + k], entry, item.Repeat);
                if (corners == 3)
                    Emit(chunk[i + 2], entry, item.Repeat);
            }
            Rlgl.End();
        }
    }

    private static void Emit(in DrawVertex v, in AtlasEntry entry, bool repeat)
    {
        var uv = repeat ? v.Uv : entry.Map(v.Uv);
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private void DrawText(DrawList list, in DrawItem item)
    {
        var corners = list.VerticesOf(item);
        var text = item.Text!;
        fonts.Draw(text.Text, text.PixelSize, text.Alignment, corners[0].Position, corners[1].Position, corners[0].Color.ToRaylib());
    }

    private void Capture(string path)
    {
        CapturePath = null;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            if (Raylib.ExportImage(image, path))
            {
                LastCapture = path;
                Log.Info($"Screenshot saved to {path}");
            }
            else
            {
                Log.Warning($"The screenshot could not be written to {path}.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The screenshot could not be written to {path}: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
