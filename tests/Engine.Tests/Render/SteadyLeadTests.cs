namespace Engine.Tests;

public class SteadyLeadTests
{
    [Fact]
    public void NewItemsAreSteadyOnceTheyStayedForTwoFrames()
    {
        var lead = new SteadyLead(longestSpan: 30);

        // A level just shown (every item new), then drawn the same.
        Assert.Equal([0, 0, 5, 5], Feed(lead, 30, 0, 5, 5, 5));
    }

    [Fact]
    public void AnItemThatMovesEveryFewFramesStaysOutOfTheLead()
    {
        // A resting body nudged on every third frame (item 14) with a still chain behind it.
        var lead = new SteadyLead(longestSpan: 4);

        Assert.Equal([0, 47, 14, 14, 14, 14, 14, 14], Feed(lead, 4, 47, 47, 14, 47, 47, 14, 47, 47));
    }

    [Fact]
    public void AChangeShortensTheLeadAtOnceAndItGrowsBackOnlyAfterTheSpan()
    {
        var lead = new SteadyLead(longestSpan: 3);
        Feed(lead, 3, 9, 9, 9);

        Assert.Equal([2, 2, 2, 9], Feed(lead, 3, 2, 9, 9, 9));
    }

    [Fact]
    public void AShorterSpanSeesOnlyItsOwnLastFrames()
    {
        var lead = new SteadyLead(longestSpan: 6);
        Feed(lead, 6, 9, 4, 9, 9, 9, 9);

        Assert.Equal(4, lead.Over(6));
        Assert.Equal(9, lead.Over(3));
    }

    [Fact]
    public void AFrameWhoseFirstItemChangedStartsTheCountAfresh()
    {
        var lead = new SteadyLead(longestSpan: 6);
        Feed(lead, 6, 3, 9, 9);

        Assert.Equal([0, 0, 7, 7], Feed(lead, 6, 0, 7, 7, 7));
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
