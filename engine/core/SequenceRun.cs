using System.Collections;

namespace Engine;

/// <summary>
/// The state of one waiting sequence while it runs. The scheduler reuses it once the sequence is
/// over; each reuse moves its generation on, so handles to the sequence before no longer reach it.
/// </summary>
internal sealed class SequenceRun
{
    private readonly Stack<IEnumerator> stack = new();

    public int Generation { get; private set; }

    public Component? Owner { get; private set; }

    public bool IsRunning { get; private set; }

    public WaitKind Waiting { get; private set; }

    public int ResumeFrame { get; private set; }

    public float ResumeTime { get; private set; }

    public int ResumeFixedStep { get; private set; }

    public Sequence WaitingFor { get; private set; }

    public void Begin(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
        IsRunning = true;
    }

    /// <summary>Drops what the sequence held and makes every handle to it stale.</summary>
    public void Recycle()
    {
        IsRunning = false;
        Owner = null;
        stack.Clear();
        WaitingFor = default;
        Generation++;
    }

    public void Stop() => IsRunning = false;

    /// <summary>Runs the iterator until it yields or ends.</summary>
    public void Advance(Clock clock)
    {
        while (IsRunning)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e) when (!Runtime.Current.RethrowExceptions)
            {
                Log.Error($"A sequence of {Owner} failed.", e);
                Finish();
                return;
            }
            if (!more)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    Finish();
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case WaitSeconds wait:
                    Waiting = WaitKind.Seconds;
                    ResumeFrame = clock.NextFrame;
                    ResumeTime = clock.time + wait.Seconds;
                    return;
                case WaitFixed:
                    Waiting = WaitKind.FixedStep;
                    ResumeFixedStep = clock.fixedStepCount + 1;
                    return;
                case Sequence other:
                    Waiting = WaitKind.Sequence;
                    WaitingFor = other;
                    ResumeFrame = clock.NextFrame;
                    return;
                case null:
                    Waiting = WaitKind.Frame;
                    ResumeFrame = clock.NextFrame;
                    return;
                default:
                    Refuse(top.Current);
                    return;
            }
        }
    }

    // A value the sequence cannot wait for is a mistake in its code: stop it and say so, rather
    // than wait a frame and go on as if it had asked for that.
    private void Refuse(object yielded)
    {
        Finish();
        var fault = new InvalidOperationException($"A sequence of {Owner} yielded a {yielded.GetType().Name}, which it cannot wait for (yield null, WaitSeconds, WaitFixed.Instance, an IEnumerator or a Sequence).");
        if (Runtime.Current.RethrowExceptions)
            throw fault;
        Log.Error(fault.Message);
    }

    private void Finish()
    {
        IsRunning = false;
        Owner!.SequenceFinished(this);
    }

    internal enum WaitKind
    {
        Frame,
        Seconds,
        FixedStep,
        Sequence,
    }
}
