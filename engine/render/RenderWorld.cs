namespace Engine;

/// <summary>
/// Keeps the enabled renderers and the main camera, and builds the frame's draw list from them:
/// world items sorted by layer, order, depth and texture, then the canvases. Runs headless; a
/// drawing backend only consumes the list.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private const int RendererLead = 16;
    private const int TransformLead = 8;

    private readonly List<Renderer> renderers = [];
    private Camera? mainCamera;
    private int nextSequence;

    public DrawList DrawList { get; } = new();

    /// <summary>The colour behind everything: the main camera's background.</summary>
    public Color ClearColor => MainCamera?.BackgroundColor ?? new Color(0.12f, 0.12f, 0.14f);

    public int RendererCount => renderers.Count;

    /// <summary>Draws over the world after it (the interface's canvases).</summary>
    public IOverlayDrawer? Overlay { get; set; }

    /// <summary>The active, enabled camera on an object tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            if (mainCamera is { IsActiveAndEnabled: true } && mainCamera.CompareTag(Tags.MainCamera))
                return mainCamera;
            mainCamera = FindMainCamera();
            return mainCamera;
        }
    }

    // By index: a scene without a camera looks every frame, and must not allocate doing so.
    private Camera? FindMainCamera()
    {
        var objects = Runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.CompareTag(Tags.MainCamera) && obj.GetComponent<Camera>() is { Enabled: true } camera)
                return camera;
        }
        return null;
    }

    /// <summary>Builds the draw list for a screen of this size.</summary>
    public DrawList Build(int screenWidth, int screenHeight)
    {
        DrawList.Clear();
        var camera = MainCamera;
        if (camera != null)
        {
            var view = camera.ViewFor(screenWidth, screenHeight);
            var count = renderers.Count;
            for (var i = 0; i < count; i++)
            {
                WarmAhead(i, count);
                DrawGuarded(renderers[i], view);
            }
        }
        Overlay?.Draw(DrawList, screenWidth, screenHeight);
        DrawList.Sort();
        return DrawList;
    }

    // A large level's renderers and their transforms come from memory rather than the cache:
    // a renderer is asked for sixteen places ahead and its transform (the pose the draw reads)
    // eight ahead, when the renderer itself has arrived.
    private void WarmAhead(int index, int count)
    {
        if (index + RendererLead < count)
            CacheHint.Warm(renderers[index + RendererLead], lines: 2);
        if (index + TransformLead < count)
            CacheHint.Warm(renderers[index + TransformLead].Transform, lines: 3);
    }

    // A renderer that fails to draw is logged once and dropped from the list, so one bad
    // object cannot flood the log every frame.
    private void DrawGuarded(Renderer renderer, in ViewTransform view)
    {
        try
        {
            renderer.Draw(DrawList, view);
        }
        catch (Exception e) when (!Runtime.RethrowExceptions)
        {
            DrawList.Abandon();
            Log.Error($"Drawing {renderer} failed; it is hidden from now on.", e);
            Remove(renderer);
        }
    }

    internal void Add(Renderer renderer)
    {
        if (renderer.Slot >= 0)
            return;
        if (renderer.Sequence == 0)
            renderer.Sequence = ++nextSequence;
        renderer.Slot = renderers.Count;
        renderers.Add(renderer);
    }

    // Swaps the last renderer into the hole; the sequence keeps the drawing order stable.
    internal void Remove(Renderer renderer)
    {
        var slot = renderer.Slot;
        if (slot < 0)
            return;
        var last = renderers[^1];
        renderers[slot] = last;
        last.Slot = slot;
        renderers.RemoveAt(renderers.Count - 1);
        renderer.Slot = -1;
    }
}
