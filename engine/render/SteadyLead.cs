namespace Engine;

/// <summary>
/// How many of a frame's leading items have stayed the same through each of the last few
/// frames: the kept backdrop takes only those. An item that moves now and then (a resting body
/// nudged by each physics step while the frame rate runs ahead of the steps) then stays out of
/// the kept copy, instead of making it be drawn again each time the item moves and each time it
/// holds still for a frame.
/// </summary>
internal sealed class SteadyLead
{
    private readonly int[] recent;
    private int next;
    private int seen;

    /// <param name="frames">How many frames running an item must stay the same to count as steady.</param>
    public SteadyLead(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        recent = new int[frames];
    }

    /// <summary>
    /// Takes this frame's count of leading items that are the same as in the previous frame, and
    /// returns how many have been the same in every one of the last frames (0 until that many
    /// frames have been seen).
    /// </summary>
    public int Add(int same)
    {
        recent[next] = same;
        next = (next + 1) % recent.Length;
        if (seen < recent.Length)
            seen++;
        if (seen < recent.Length)
            return 0;
        var steady = int.MaxValue;
        foreach (var count in recent)
            steady = Math.Min(steady, count);
        return steady;
    }
}
