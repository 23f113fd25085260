namespace Engine;

/// <summary>Resumes the runtime's waiting sequences: each frame after the delayed calls, and after fixed steps.</summary>
public sealed class SequenceScheduler
{
    private static readonly Predicate<Sequence> IsOver = static s => !s.IsRunning;
    private readonly List<Sequence> running = [];

    public int RunningCount => running.Count;

    internal void Start(Sequence sequence)
    {
        sequence.Advance(Runtime.Current.Clock);
        if (sequence.IsRunning)
            running.Add(sequence);
    }

    internal void ResumeFrame(int frame, float time)
    {
        var clock = Runtime.Current.Clock;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var sequence = running[i];
            if (!sequence.IsRunning || frame < sequence.ResumeFrame)
                continue;
            var due = sequence.Waiting switch
            {
                Sequence.WaitKind.Frame => true,
                Sequence.WaitKind.Seconds => time + Clock.Tolerance >= sequence.ResumeTime,
                Sequence.WaitKind.Sequence => !sequence.WaitingFor!.IsRunning,
                _ => false,
            };
            if (due)
                sequence.Advance(clock);
        }
        running.RemoveAll(IsOver);
    }

    internal void ResumeFixed(int fixedStep)
    {
        var clock = Runtime.Current.Clock;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var sequence = running[i];
            if (sequence.IsRunning && sequence.Waiting == Sequence.WaitKind.FixedStep && fixedStep >= sequence.ResumeFixedStep)
                sequence.Advance(clock);
        }
    }
}
