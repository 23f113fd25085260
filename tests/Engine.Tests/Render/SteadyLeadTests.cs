namespace Engine.Tests;

public class SteadyLeadTests
{
    [Fact]
    public void NothingIsSteadyUntilTheWholeSpanOfFramesHasBeenSeen()
    {
        var lead = new SteadyLead(frames: 4);

        Assert.Equal([0, 0, 0, 5], Feed(lead, 5, 5, 5, 5));
    }

    [Fact]
    public void AnItemThatMovesEveryFewFramesStaysOutOfTheLead()
    {
        // A resting body nudged on every third frame (item 14) with a still chain behind it.
        var lead = new SteadyLead(frames: 4);

        Assert.Equal([0, 0, 0, 14, 14, 14, 14, 14], Feed(lead, 47, 47, 14, 47, 47, 14, 47, 47));
    }

    [Fact]
    public void AChangeShortensTheLeadAtOnceAndItGrowsBackOnlyAfterTheSpan()
    {
        var lead = new SteadyLead(frames: 3);
        Feed(lead, 9, 9, 9);

        Assert.Equal([2, 2, 2, 9], Feed(lead, 2, 9, 9, 9));
    }

    [Fact]
    public void ASpanOfNoFramesIsRefused() => Assert.Throws<ArgumentOutOfRangeException>(() => new SteadyLead(frames: 0));

    private static int[] Feed(SteadyLead lead, params int[] sameCounts) => [.. sameCounts.Select(lead.Add)];
}
