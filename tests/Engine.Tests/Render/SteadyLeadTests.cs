namespace Engine.Tests;

public class SteadyLeadTests
{
    // Per case: the span, the frames seen before, then each next frame's count of items the
    // same as before and the lead over the span after it.
    public static TheoryData<int, int[], int[], int[]> Cases => new()
    {
        // A level just shown (every item new), then drawn the same: steady once they stayed for two frames.
        { 30, [], [0, 5, 5, 5], [0, 0, 5, 5] },
        // A resting body nudged on every third frame (item 14) with a still chain behind it stays out of the lead.
        { 4, [], [47, 47, 14, 47, 47, 14, 47, 47], [0, 47, 14, 14, 14, 14, 14, 14] },
        // A change shortens the lead at once, and it grows back only after the span.
        { 3, [9, 9, 9], [2, 9, 9, 9], [2, 2, 2, 9] },
        // A frame whose first item changed starts the count afresh.
        { 6, [3, 9, 9], [0, 7, 7, 7], [0, 0, 7, 7] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheLeadOverTheSpanFollowsEachFrame(int span, int[] before, int[] sameCounts, int[] leads)
    {
        var lead = new SteadyLead(longestSpan: span);
        Feed(lead, span, before);

        Assert.Equal(leads, Feed(lead, span, sameCounts));
    }

    [Fact]
    public void AShorterSpanSeesOnlyItsOwnLastFrames()
    {
        var lead = new SteadyLead(longestSpan: 6);
        Feed(lead, 6, 9, 4, 9, 9, 9, 9);

        Assert.Equal(4, lead.Over(6));
        Assert.Equal(9, lead.Over(3));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void ASpanOfNoFramesOrPastTheLongestIsRefused(int frames) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new SteadyLead(longestSpan: 6).Over(frames));

    // What the lead over `span` frames is after each frame's count is added.
    private static int[] Feed(SteadyLead lead, int span, params int[] sameCounts) =>
        [.. sameCounts.Select(same =>
        {
            lead.Add(same);
            return lead.Over(span);
        })];
}
