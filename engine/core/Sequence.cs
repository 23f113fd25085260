using System.Collections;

namespace Engine;

/// <summary>
/// A waiting sequence: an iterator that yields null (next frame), <see cref="WaitSeconds"/>,
/// <see cref="WaitFixed"/>, another iterator (run nested) or another sequence (wait for it).
/// </summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> stack = new();

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal WaitKind Waiting { get; private set; }

    internal int ResumeFrame { get; private set; }

    internal float ResumeTime { get; private set; }

    internal int ResumeFixedStep { get; private set; }

    internal Sequence? WaitingFor { get; private set; }

    public void Stop() => IsRunning = false;

    /// <summary>Runs the iterator until it yields or ends.</summary>
    internal void Advance(Clock clock)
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
        Owner.SequenceFinished(this);
    }

    internal enum WaitKind
    {
        Frame,
        Seconds,
        FixedStep,
        Sequence,
    }
}
