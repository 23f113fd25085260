using System.Numerics;

namespace Engine;

/// <summary>
/// A handle to a timed interpolation owned by an object: a value handed to a callback, an
/// object's scale or its local x. No update during the delay; the last update passes exactly the
/// end value, then the completion callback runs. A tween whose owner is destroyed ends silently.
/// A finished tween is reused for the next one started; a handle kept past its tween's end
/// reports it over and changes nothing.
/// </summary>
public readonly struct Tween
{
    private readonly TweenRun? run;
    private readonly int generation;

    internal Tween(TweenRun run)
    {
        this.run = run;
        generation = run.Generation;
    }

    public bool IsRunning => Live?.IsRunning ?? false;

    // The tween this handle was made for, or null once it has been recycled.
    private TweenRun? Live => run != null && run.Generation == generation ? run : null;

    /// <summary>Interpolates from → to, passing each value to <paramref name="onUpdate"/>.</summary>
    public static Tween Value(object owner, float from, float to, float seconds, Action<float> onUpdate) =>
        Runtime.Current.Tweens.Start(owner, TweenRun.Target.Value, null, from, to, default, seconds, onUpdate);

    /// <summary>Scales x and y to <paramref name="to"/>; z is left alone.</summary>
    public static Tween Scale(SceneObject obj, Vector2 to, float seconds) =>
        Runtime.Current.Tweens.Start(obj, TweenRun.Target.Scale, obj, 0f, 0f, to, seconds, null);

    public static Tween Scale(SceneObject obj, float to, float seconds) => Scale(obj, new Vector2(to), seconds);

    public static Tween MoveLocalX(SceneObject obj, float x, float seconds) =>
        Runtime.Current.Tweens.Start(obj, TweenRun.Target.LocalX, obj, 0f, x, default, seconds, null);

    /// <summary>Stops every tween of this owner without completing it.</summary>
    public static void Cancel(object owner) => Runtime.Current.Tweens.Cancel(owner);

    public Tween Delay(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    public Tween Ease(Engine.Ease value)
    {
        Live?.SetEase(value);
        return this;
    }

    public Tween OnComplete(Action action)
    {
        Live?.SetOnComplete(action);
        return this;
    }

    public void Kill() => Live?.Kill();
}
