namespace Engine;

/// <summary>
/// A handle to a waiting sequence: an iterator that yields null (next frame),
/// <see cref="WaitSeconds"/>, <see cref="WaitFixed"/>, another iterator (run nested) or another
/// sequence's handle (wait for it). A finished sequence is reused for the next one started; a
/// handle kept past its sequence's end reports it over and stops nothing.
/// </summary>
public readonly struct Sequence
{
    private readonly SequenceRun? run;
    private readonly int generation;

    internal Sequence(SequenceRun run)
    {
        this.run = run;
        generation = run.Generation;
    }

    public bool IsRunning => Live?.IsRunning ?? false;

    /// <summary>The sequence this handle was made for, or null once it has been recycled.</summary>
    internal SequenceRun? Live => run != null && run.Generation == generation ? run : null;
}
