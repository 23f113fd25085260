namespace Engine;

/// <summary>
/// How many of a frame's leading items have stayed the same through each of the last few
/// frames: the kept backdrop takes only those. An item that moves now and then (a resting body
/// nudged by each physics step while the frame rate runs ahead of the steps) then stays out of
/// the kept copy, instead of making it be drawn again each time the item moves and each time it
/// holds still for a frame. New items (a level just shown) are kept as soon as they have stayed
/// for two frames, and the span grows as their frames are seen.
/// </summary>
internal sealed class SteadyLead
{
    private readonly int[] recent;
    private int next;
    private int seen;

    /// <param name="longestSpan">The most frames a question may look back over.</param>
    public SteadyLead(int longestSpan)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(longestSpan, 1);
        recent = new int[longestSpan];
    }

    /// <summary>
    /// Takes this frame's count of leading items that are the same as in the previous frame. A
    /// frame whose first item changed (a new level or scene, a resize, a moving camera) starts
    /// the count afresh: what was there before says nothing about the new items.
    /// </summary>
    public void Add(int same)
    {
        if (same == 0)
        {
            seen = 0;
            return;
        }
        recent[next] = same;
        next = (next + 1) % recent.Length;
        seen = Math.Min(seen + 1, recent.Length);
    }

    /// <summary>
    /// How many leading items have been the same in every one of the last <paramref name="frames"/>
    /// frames, or in every frame since the count started afresh when that is fewer (0 until two
    /// frames running have been the same).
    /// </summary>
    public int Over(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(frames, recent.Length);
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        if (seen < 2)
            return 0;
        var steady = int.MaxValue;
        for (var i = 1; i <= Math.Min(frames, seen); i++)
            steady = Math.Min(steady, recent[(next - i + recent.Length) % recent.Length]);
        return steady;
    }
}
