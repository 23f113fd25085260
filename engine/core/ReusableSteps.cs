using System.Collections;

namespace Engine;

/// <summary>
/// A sequence's steps written as a class instead of an iterator, so that one object serves every
/// run of a sequence started again and again: <see cref="Restart"/> hands it back from its first
/// step once it has run out. A run stopped halfway (its owner switched off, the level restarted)
/// leaves it busy; its owner then makes a new one rather than take it from under that run.
/// </summary>
public abstract class ReusableSteps : IEnumerator
{
    private int step;

    /// <summary>True from <see cref="Restart"/> until the last step has run.</summary>
    public bool IsBusy { get; private set; }

    public object? Current { get; private set; }

    /// <summary>Starts the steps over from the first; pass the result to <c>StartSequence</c>.</summary>
    public IEnumerator Restart()
    {
        step = 0;
        Current = null;
        IsBusy = true;
        return this;
    }

    public bool MoveNext()
    {
        if (Step(step++, out var wait))
        {
            Current = wait;
            return true;
        }
        Current = null;
        IsBusy = false;
        return false;
    }

    public void Reset() => Restart();

    /// <summary>
    /// Runs step <paramref name="index"/> (0 first): true with what to wait for before the next
    /// (null for a frame, as an iterator's <c>yield return</c>), false when the steps are done.
    /// </summary>
    protected abstract bool Step(int index, out object? wait);
}
