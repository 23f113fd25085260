using System.Collections;

namespace Engine;

/// <summary>
/// Resumes the runtime's waiting sequences: each frame after the delayed calls, and after fixed
/// steps. A sequence that is over goes back to a pool for the next one started.
/// </summary>
public sealed class SequenceScheduler
{
    private readonly List<SequenceRun> running = [];
    private readonly Stack<SequenceRun> free = new();

    public int RunningCount => running.Count;

    /// <summary>Runs the routine at once up to its first yield, then keeps it until it is over.</summary>
    internal Sequence Start(Component owner, IEnumerator routine)
    {
        var run = free.Count > 0 ? free.Pop() : new SequenceRun();
        run.Begin(owner, routine);
        var handle = new Sequence(run);
        owner.SequenceStarted(run);
        run.Advance(Runtime.Current.Clock);
        if (run.IsRunning)
            running.Add(run);
        else
            Retire(run);
        return handle;
    }

    internal void ResumeFrame(int frame, float time)
    {
        var clock = Runtime.Current.Clock;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var run = running[i];
            if (!run.IsRunning || frame < run.ResumeFrame)
                continue;
            var due = run.Waiting switch
            {
                SequenceRun.WaitKind.Frame => true,
                SequenceRun.WaitKind.Seconds => time + Clock.Tolerance >= run.ResumeTime,
                SequenceRun.WaitKind.Sequence => !run.WaitingFor.IsRunning,
                _ => false,
            };
            if (due)
                run.Advance(clock);
        }
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var run = running[read];
            if (run.IsRunning)
                running[write++] = run;
            else
                Retire(run);
        }
        running.RemoveRange(write, running.Count - write);
    }

    internal void ResumeFixed(int fixedStep)
    {
        var clock = Runtime.Current.Clock;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var run = running[i];
            if (run.IsRunning && run.Waiting == SequenceRun.WaitKind.FixedStep && fixedStep >= run.ResumeFixedStep)
                run.Advance(clock);
        }
    }

    private void Retire(SequenceRun run)
    {
        run.Recycle();
        free.Push(run);
    }
}
