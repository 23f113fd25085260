namespace Engine;

#pragma warning disable IDE1006 // names read like the time values game code asks for

/// <summary>The current runtime's clocks. Inside a fixed step, deltaTime is the step length.</summary>
public static class Time
{
    /// <summary>Game seconds since the runtime started, advanced once per frame.</summary>
    public static float time => Runtime.Current.Clock.time;

    public static float deltaTime => Runtime.Current.Clock.inFixedStep ? Runtime.Current.Clock.fixedDeltaTime : Runtime.Current.Clock.deltaTime;

    public static float fixedDeltaTime
    {
        get => Runtime.Current.Clock.fixedDeltaTime;
        set => Runtime.Current.Clock.fixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be positive.");
    }

    public static int frameCount => Runtime.Current.Clock.frameCount;

    public static float unscaledTime => Runtime.Current.Clock.unscaledTime;
}
