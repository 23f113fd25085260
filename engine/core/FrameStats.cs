using System.Diagnostics;

namespace Engine;

/// <summary>
/// Time and managed bytes spent in the frame loop (drawing excluded), for reports. Only steady
/// play counts: the first <see cref="WarmUpFrames"/> frames of every scene (its loading, first
/// starts and the first calls into every code path) are left out.
/// </summary>
public sealed class FrameStats
{
    /// <summary>One second at 60 frames a second.</summary>
    public const int WarmUpFrames = 60;

    private long started;
    private long allocatedAtStart;
    private double frameMilliseconds;
    private long frameAllocated;
    private int warmUpLeft = WarmUpFrames;

    /// <summary>Frames counted: those past the warm-up of their scene.</summary>
    public int Frames { get; private set; }

    public double TotalMilliseconds { get; private set; }

    public double MaxMilliseconds { get; private set; }

    public long TotalAllocatedBytes { get; private set; }

    public double MeanMilliseconds => Frames == 0 ? 0 : TotalMilliseconds / Frames;

    public double AllocatedBytesPerFrame => Frames == 0 ? 0 : (double)TotalAllocatedBytes / Frames;

    /// <summary>A scene was loaded: its next frames are warm-up again.</summary>
    internal void WarmUp() => warmUpLeft = WarmUpFrames;

    internal void Begin()
    {
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        started = Stopwatch.GetTimestamp();
    }

    internal void Pause() => Accumulate();

    internal void Resume() => Begin();

    internal void End()
    {
        Accumulate();
        if (warmUpLeft > 0)
        {
            warmUpLeft--;
        }
        else
        {
            Frames++;
            TotalMilliseconds += frameMilliseconds;
            TotalAllocatedBytes += frameAllocated;
            if (frameMilliseconds > MaxMilliseconds)
                MaxMilliseconds = frameMilliseconds;
        }
        frameMilliseconds = 0;
        frameAllocated = 0;
    }

    private void Accumulate()
    {
        frameMilliseconds += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        frameAllocated += GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
    }
}
