namespace Engine;

/// <summary>Where one layer of an animator is: its state and the seconds played in it.</summary>
internal struct LayerPlayback(AnimatorLayer layer)
{
    private bool enteredThisFrame;

    // The state at State, kept so a frame does not look it up in the layer's list.
    private AnimatorState current = layer.States[layer.DefaultState];

    public int State { get; private set; }

    public float Time { get; private set; }

    public readonly AnimatorState Current => current;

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
                var wrapped = Wrap(Time, length);
                return wrapped < 0f ? wrapped + length : wrapped;
            }
            return Math.Clamp(Time, 0f, length);
        }
    }

    /// <summary>
    /// <c>time % length</c> to the bit. A remainder is exact, and while the time is at least 0
    /// and under 2^24 lengths it is found in double precision without the library call: the
    /// quotient is then at least 2^-24 from the next whole number, far more than its rounding,
    /// so its floor is the count of whole lengths, and their product and the difference are
    /// exact.
    /// </summary>
    internal static float Wrap(float time, float length)
    {
        if (!(time >= 0f && time < length * 16777216f))
            return time % length;
        double x = time;
        double y = length;
        return (float)(x - (Math.Floor(x / y) * y));
    }

    public void Enter(int state, float normalizedTime)
    {
        State = state;
        current = layer.States[state];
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
