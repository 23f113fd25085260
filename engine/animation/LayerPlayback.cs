namespace Engine;

/// <summary>Where one layer of an animator is: its state and the seconds played in it.</summary>
internal struct LayerPlayback(AnimatorLayer layer)
{
    private bool enteredThisFrame;

    public int State { get; private set; }

    public float Time { get; private set; }

    private readonly AnimatorState Current => layer.States[State];

    private readonly float Length => Current.Clip?.Length ?? 0f;

    public readonly float NormalizedTime => Length > 0f ? Time / Length : 1f;

    /// <summary>The time to sample the clip at: wrapped for a looping state, held at the end otherwise.</summary>
    public readonly float ClipTime
    {
        get
        {
            var length = Length;
            if (length <= 0f)
                return 0f;
            if (Current.Loop)
            {
                var wrapped = Time % length;
                return wrapped < 0f ? wrapped + length : wrapped;
            }
            return Math.Clamp(Time, 0f, length);
        }
    }

    public void Enter(int state, float normalizedTime)
    {
        State = state;
        Time = normalizedTime * Length;
        enteredThisFrame = true;
    }

    /// <summary>After posing: from the next frame on, time runs.</summary>
    public void Settle() => enteredThisFrame = false;

    // A state entered since the last evaluation (by Play) shows its start pose before time runs.
    public void Advance(float deltaTime)
    {
        if (enteredThisFrame)
        {
            enteredThisFrame = false;
            return;
        }
        Time += deltaTime * Current.Speed;
    }
}
