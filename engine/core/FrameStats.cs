using System.Diagnostics;

namespace Engine;

/// <summary>Time and managed bytes spent in the frame loop (drawing excluded), for reports.</summary>
public sealed class FrameStats
{
    private long started;
    private long allocatedAtStart;
    private double frameMilliseconds;
    public int Frames { get; private set; }

    public double TotalMilliseconds { get; private set; }

    public double MaxMilliseconds { get; private set; }

    public long TotalAllocatedBytes { get; private set; }

    public double MeanMilliseconds => Frames == 0 ? 0 : TotalMilliseconds / Frames;

    public double AllocatedBytesPerFrame => Frames == 0 ? 0 : (double)TotalAllocatedBytes / Frames;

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
        Frames++;
        if (frameMilliseconds > MaxMilliseconds)
            MaxMilliseconds = frameMilliseconds;
        frameMilliseconds = 0;
    }

    private void Accumulate()
    {
        var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        frameMilliseconds += elapsed;
        TotalMilliseconds += elapsed;
        TotalAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
    }
}
