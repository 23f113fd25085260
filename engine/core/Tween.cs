using System.Numerics;

namespace Engine;

/// <summary>
/// A timed interpolation owned by an object: a value handed to a callback, an object's scale or
/// its local x. No update during the delay; the last update passes exactly the end value, then
/// the completion callback runs. A tween whose owner is destroyed ends silently.
/// </summary>
public sealed class Tween
{
    private enum Target
    {
        Value,
        Scale,
        LocalX,
    }

    private readonly Target target;
    private readonly SceneObject? targetObject;
    private readonly Action<float>? onUpdate;
    private Vector3 fromVector;
    private readonly Vector3 toVector;
    private float from;
    private readonly float to;
    private float delay;
    private float elapsed;
    private bool begun;
    private Engine.Ease ease = Engine.Ease.OutQuad;
    private Action? onComplete;

    private Tween(object owner, Target target, SceneObject? targetObject, float from, float to, Vector3 toVector, float seconds, Action<float>? onUpdate)
    {
        Owner = owner;
        this.target = target;
        this.targetObject = targetObject;
        this.from = from;
        this.to = to;
        this.toVector = toVector;
        Duration = Math.Max(0f, seconds);
        this.onUpdate = onUpdate;
    }

    public object Owner { get; }

    public float Duration { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Interpolates from → to, passing each value to <paramref name="onUpdate"/>.</summary>
    public static Tween Value(object owner, float from, float to, float seconds, Action<float> onUpdate) =>
        Add(new Tween(owner, Target.Value, null, from, to, default, seconds, onUpdate));

    /// <summary>Scales x and y to <paramref name="to"/>; z is left alone.</summary>
    public static Tween Scale(SceneObject obj, Vector2 to, float seconds) =>
        Add(new Tween(obj, Target.Scale, obj, 0f, 0f, new Vector3(to, 0f), seconds, null));

    public static Tween Scale(SceneObject obj, float to, float seconds) => Scale(obj, new Vector2(to), seconds);

    public static Tween MoveLocalX(SceneObject obj, float x, float seconds) =>
        Add(new Tween(obj, Target.LocalX, obj, 0f, x, default, seconds, null));

    /// <summary>Stops every tween of this owner without completing it.</summary>
    public static void Cancel(object owner) => Runtime.Current.Tweens.Cancel(owner);

    public Tween Delay(float seconds)
    {
        delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween Ease(Engine.Ease value)
    {
        ease = value;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    public void Kill() => IsRunning = false;

    private static Tween Add(Tween tween)
    {
        Runtime.Current.Tweens.Add(tween);
        return tween;
    }

    /// <summary>Moves the tween on by dt; returns false once it is over.</summary>
    internal bool Advance(float dt)
    {
        if (!IsRunning)
            return false;
        if (!Absence.Alive(Owner) || (targetObject != null && targetObject.IsDestroyed))
        {
            IsRunning = false;
            return false;
        }
        if (delay > 0f)
        {
            delay -= dt;
            if (delay > Clock.Tolerance)
                return true;
            dt = -delay;
            delay = 0f;
        }
        if (!begun)
        {
            begun = true;
            CaptureStart();
        }
        elapsed += dt;
        var done = elapsed + Clock.Tolerance >= Duration;
        var fraction = done ? 1f : Easing.Apply(ease, elapsed / Duration);
        Apply(done, fraction);
        if (!done)
            return true;
        IsRunning = false;
        onComplete?.Invoke();
        return false;
    }

    private void CaptureStart()
    {
        switch (target)
        {
            case Target.Scale:
                fromVector = targetObject!.Transform.LocalScale;
                break;
            case Target.LocalX:
                from = targetObject!.Transform.LocalPosition.X;
                break;
        }
    }

    private void Apply(bool done, float fraction)
    {
        switch (target)
        {
            case Target.Value:
                onUpdate!(done ? to : from + (to - from) * fraction);
                break;
            case Target.Scale:
                var scale = targetObject!.Transform.LocalScale;
                var xy = done ? new Vector2(toVector.X, toVector.Y) : Vector2.Lerp(new Vector2(fromVector.X, fromVector.Y), new Vector2(toVector.X, toVector.Y), fraction);
                targetObject.Transform.LocalScale = new Vector3(xy, scale.Z);
                break;
            case Target.LocalX:
                var position = targetObject!.Transform.LocalPosition;
                position.X = done ? to : from + (to - from) * fraction;
                targetObject.Transform.LocalPosition = position;
                break;
        }
    }
}
