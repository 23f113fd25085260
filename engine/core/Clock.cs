namespace Engine;

/// <summary>The clocks of one runtime. Game time advances by the clamped frame time.</summary>
public sealed class Clock
{
    /// <summary>Timers compare with this slack so that sums of frame times reach round numbers.</summary>
    public const float Tolerance = 1e-4f;

#pragma warning disable IDE1006 // the clock's fields read like the time values they are
    public float time;
    public float deltaTime;
    public float unscaledTime;
    public float fixedDeltaTime = 0.02f;
    public int frameCount;
    internal int fixedStepCount;
    internal bool inFixedStep;
    internal bool inFrame;
#pragma warning restore IDE1006

    internal void BeginFrame(float clamped, float real)
    {
        deltaTime = clamped;
        time += clamped;
        unscaledTime += Math.Max(real, 0f);
        inFrame = true;
    }

    internal void EndFrame()
    {
        frameCount++;
        inFrame = false;
    }

    /// <summary>The first frame a wait that begins now may end in: the next one, or the coming one between frames.</summary>
    internal int NextFrame => inFrame ? frameCount + 1 : frameCount;
}
