using Raylib_cs;

namespace Engine;

/// <summary>
/// Draws the runtime's draw list into the Raylib window: world items through the atlas in as
/// few batches as their textures allow, then the interface. Mirrored quads keep their pixels
/// because back-face culling is off. Can save the frame it just drew as a PNG.
/// </summary>
public sealed unsafe class RaylibFrameRenderer : IFrameRenderer, IDisposable
{
    // A multiple of 3 and 4, so long runs split into whole triangles or quads.
    private const int MaxVerticesPerBatch = 4092;

    private readonly RaylibTextureAtlas atlas = new();
    private readonly RaylibFonts fonts;

    public RaylibFrameRenderer(string? fontPath = null) => fonts = new RaylibFonts(fontPath);

    /// <summary>When set, the next frame drawn is saved there (an absolute path) and this is cleared.</summary>
    public string? CapturePath { get; set; }

    /// <summary>The path of the last saved frame, or null.</summary>
    public string? LastCapture { get; private set; }

    public void Render(Runtime runtime)
    {
        var list = runtime.GetSystem<RenderWorld>().Build(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        for (var i = 0; i < list.ItemCount; i++)
        {
            ref readonly var item = ref list.ItemAt(i);
            if (item.Mode != DrawMode.Text)
                atlas.Resolve(item.Texture, item.Repeat);
        }
        atlas.Upload();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRaylib(runtime.GetSystem<RenderWorld>().ClearColor));
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < list.ItemCount; i++)
        {
            ref readonly var item = ref list.ItemAt(i);
            if (item.Mode == DrawMode.Text)
                DrawText(list, item);
            else
                DrawGeometry(list, item);
        }
        Rlgl.SetTexture(0);
        if (CapturePath != null)
            Capture(CapturePath);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        atlas.Dispose();
        fonts.Dispose();
    }

    private void DrawGeometry(DrawList list, in DrawItem item)
    {
        var entry = atlas.Resolve(item.Texture, item.Repeat);
        var vertices = list.VerticesOf(item);
        var mode = item.Mode == DrawMode.Quads ? DrawMode.Quads : DrawMode.Triangles;
        for (var start = 0; start < vertices.Length; start += MaxVerticesPerBatch)
        {
            var chunk = vertices.Slice(start, Math.Min(MaxVerticesPerBatch, vertices.Length - start));
            Rlgl.CheckRenderBatchLimit(chunk.Length);
            Rlgl.SetTexture(entry.Texture.Id);
            Rlgl.Begin(mode == DrawMode.Quads ? Raylib_cs.DrawMode.Quads : Raylib_cs.DrawMode.Triangles);
            foreach (ref readonly var v in chunk)
            {
                var uv = item.Repeat ? v.Uv : entry.Map(v.Uv);
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            Rlgl.End();
        }
    }

    private void DrawText(DrawList list, in DrawItem item)
    {
        var corners = list.VerticesOf(item);
        var text = item.Text!;
        var c = corners[0].Color;
        fonts.Draw(text.Text, text.PixelSize, text.Alignment, corners[0].Position, corners[1].Position, new Raylib_cs.Color(c.R, c.G, c.B, c.A));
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

    private static Raylib_cs.Color ToRaylib(Color color)
    {
        var c = Rgba.From(color);
        return new Raylib_cs.Color(c.R, c.G, c.B, c.A);
    }
}
