/*
 * Holds one interpolation and steps it forward by the frame time. The scheduler calls Begin to
 * fill in the state, Advance once per frame until it returns false, then Recycle before putting
 * the object back in its pool. Advance uses up the delay, captures the start on the first update,
 * eases the elapsed share and hands it to Apply, which writes to the callback or the transform.
 * Handles compare Generation with their own copy, so Begin must follow a Recycle on any reused
 * instance.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The state of one tween while it runs. The scheduler reuses it once the tween is over; each
/// reuse moves its generation on, so handles to the tween before no longer reach it.
/// </summary>
internal sealed class TweenRun
{
    internal enum Target
    {
        Value,
        Scale,
        LocalX,
    }

    private Target target;
    private SceneObject? targetObject;
    private Action<float>? onUpdate;
    private Vector2 fromVector;
    private Vector2 toVector;
    private float from;
    private float to;
    private float duration;
    private float delay;
    private float elapsed;
    private bool begun;
    private Ease ease;
    private Action? onComplete;

    public int Generation { get; private set; }

    public object? Owner { get; private set; }

    public bool IsRunning { get; private set; }

    public void Begin(object owner, Target target, SceneObject? targetObject, float from, float to, Vector2 toVector, float seconds, Action<float>? onUpdate)
    {
        Owner = owner;
        this.target = target;
        this.targetObject = targetObject;
        this.from = from;
        this.to = to;
        this.toVector = toVector;
        // A negative length becomes zero, which finishes on the first update.
        duration = Math.Max(0f, seconds);
        this.onUpdate = onUpdate;
        delay = 0f;
        elapsed = 0f;
        begun = false;
        ease = Ease.OutQuad;
        onComplete = null;
        IsRunning = true;
    }

    /// <summary>Drops what the tween held and makes every handle to it stale.</summary>
    public void Recycle()
    {
        IsRunning = false;
        Owner = null;
        targetObject = null;
        onUpdate = null;
        onComplete = null;
        // Handles made before this point stop matching, so a late Kill or SetDelay cannot reach
        // the next tween.
        Generation++;
    }

    public void SetDelay(float seconds) => delay = Math.Max(0f, seconds);

    public void SetEase(Ease value) => ease = value;

    public void SetOnComplete(Action action) => onComplete = action;

    /// <summary>
    /// Only marks the tween; the next Advance returns false without calling onComplete, and the
    /// scheduler recycles it then.
    /// </summary>
    public void Kill() => IsRunning = false;

    /// <summary>Moves the tween on by dt; returns false once it is over.</summary>
    public bool Advance(float dt)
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
            // Time left over from the delay counts towards the tween: a delay of 0.5 with a dt of
            // 0.6 starts it 0.1 in.
            dt = -delay;
            delay = 0f;
        }
        if (!begun)
        {
            begun = true;
            CaptureStart();
        }
        elapsed += dt;
        var done = elapsed + Clock.Tolerance >= duration;
        // Testing done first keeps a zero duration out of the division.
        var fraction = done ? 1f : Easing.Apply(ease, elapsed / duration);
        Apply(done, fraction);
        if (!done)
            return true;
        // Cleared before the callback, so a handle reads as over inside it and the scheduler
        // retires the tween even if the callback throws.
        IsRunning = false;
        onComplete?.Invoke();
        return false;
    }

    /// <summary>
    /// Runs after the delay, so movement or scaling during it is respected; Value already has its
    /// start from Begin.
    /// </summary>
    private void CaptureStart()
    {
        switch (target)
        {
            case Target.Scale:
                var scale = targetObject!.Transform.LocalScale;
                fromVector = new Vector2(scale.X, scale.Y);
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
                var xy = done ? toVector : Vector2.Lerp(fromVector, toVector, fraction);
                // Z is read afresh on each update, so changes made to it elsewhere survive.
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
