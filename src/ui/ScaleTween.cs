using System.Numerics;
using Engine;

/// <summary>A panel's pop-in: each time it is enabled, its background and panel grow from a tenth of their size.</summary>
public class ScaleTween : Component
{
    private const float StartScale = 0.1f;

    public SceneObject? Background;
    public SceneObject? Panel;
    public float backgroundScaleTime = 0.2f;
    public float panelScaleTime = 0.4f;

    protected override void OnEnable()
    {
        Grow(Background, backgroundScaleTime);
        Grow(Panel, panelScaleTime);
    }

    private static void Grow(SceneObject? target, float seconds)
    {
        if (!target.Exists())
            return;
        var transform = target!.Transform;
        // A pop-in that starts again drops the one still running.
        Tween.Cancel(target);
        transform.LocalScale = new Vector3(StartScale);
        Tween.Value(target, StartScale, 1f, seconds, scale => transform.LocalScale = new Vector3(scale));
    }
}
