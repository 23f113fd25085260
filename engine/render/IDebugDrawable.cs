namespace Engine;

/// <summary>
/// A component with an aid for whoever builds levels: while the debug overlay (F1) is shown it
/// adds world-space lines to it every frame, as long as it is enabled on an active object.
/// </summary>
public interface IDebugDrawable
{
    void DrawDebug(DebugLines lines);
}
