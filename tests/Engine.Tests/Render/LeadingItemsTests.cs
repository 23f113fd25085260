/*
 * Checks how LeadingItems copies the front of a sorted DrawList and compares it with the copy of
 * another frame. Each comparing test builds two lists, takes each into its own LeadingItems, then
 * asserts how many leading items SameAs counts or whether Replaces answers true. Frame puts a text
 * item in the middle, which ends the lead early, while Lead holds nothing but quads. Both sort the
 * list before it is taken.
 */
using System.Numerics;

namespace Engine.Tests;

public class LeadingItemsTests
{
    private static readonly Rgba Sky = new(40, 80, 200, 255);

    [Fact]
    public void AFrameDrawnAgainKeepsEveryItemUpToItsFirstText()
    {
        var (before, after) = (Take(Frame()), Take(Frame()));

        // Frame draws five items. The copy stops at the text in fourth place, so the quad behind
        // the text is left out as well.
        Assert.Equal(3, before.Count);
        Assert.Equal(3, after.SameAs(before));
    }

    [Theory]
    [InlineData("moved", 1)]
    [InlineData("recoloured", 1)]
    [InlineData("tiled", 1)]
    [InlineData("first moved", 0)]
    [InlineData("cleared otherwise", 0)]
    public void TheSameLeadEndsAtTheFirstItemThatChanged(string change, int same)
    {
        var before = Take(Frame());
        // The last case draws the very same list and still expects 0, because the clear colour is
        // part of the comparison.
        var after = change switch
        {
            "moved" => Take(Frame(secondX: 11f)),
            "recoloured" => Take(Frame(secondColour: new Rgba(255, 0, 0, 255))),
            "tiled" => Take(Frame(secondRepeats: true)),
            "first moved" => Take(Frame(firstX: 1f)),
            _ => Take(Frame(), new Rgba(0, 0, 0, 255)),
        };

        Assert.Equal(same, after.SameAs(before));
    }

    [Theory]
    [InlineData("another level behind the backdrop", true)]
    [InlineData("a prop moved, an effect added", false)]
    [InlineData("another item, as many as before", false)]
    [InlineData("one more on top", false)]
    public void OnlyOtherItemsInAListOfAnotherLengthReplaceTheLead(string change, bool replaced)
    {
        var before = Lead((0f, false), (10f, false), (20f, false));
        // A lead is replaced when the lengths differ and the first changed item is a different
        // one, not just the same one moved. In the first case SameAs gives 1, the lists hold 4 and
        // 3 items, and the second quad now repeats, so the answer is true. Moving that quad to 11
        // keeps it the same item, and an equal length or a mere addition at the end also gives
        // false.
        var after = change switch
        {
            "another level behind the backdrop" => Lead((0f, false), (10f, true), (20f, false), (30f, false)),
            "a prop moved, an effect added" => Lead((0f, false), (11f, false), (20f, false), (30f, false)),
            "another item, as many as before" => Lead((0f, false), (10f, true), (20f, false)),
            _ => Lead((0f, false), (10f, false), (20f, false), (30f, false)),
        };

        Assert.Equal(replaced, after.Replaces(before, after.SameAs(before)));
    }

    [Fact]
    public void ItemsPastTheVertexBudgetAreNotCopied()
    {
        // Each quad has four vertices: the first fits in a budget of 6, the second would make 8,
        // so one item is kept.
        var items = new LeadingItems(maxVertices: 6);
        items.Take(Frame(), Sky);

        Assert.Equal(1, items.Count);
    }

    private static LeadingItems Take(DrawList list, Rgba? clear = null)
    {
        var items = new LeadingItems(maxVertices: 64);
        items.Take(list, clear ?? Sky);
        return items;
    }

    private static LeadingItems Lead(params (float X, bool Repeat)[] quads)
    {
        var list = new DrawList();
        foreach (var (x, repeat) in quads)
            Quad(list, x, Rgba.White, repeat);
        list.Sort();
        return Take(list);
    }

    // A backdrop, a tiled strip and a prop, a line of text, and a quad after the text.
    private static DrawList Frame(float firstX = 0f, float secondX = 10f, Rgba? secondColour = null, bool secondRepeats = false)
    {
        var list = new DrawList();
        Quad(list, firstX, Rgba.White, repeat: false);
        Quad(list, secondX, secondColour ?? Rgba.White, secondRepeats);
        Quad(list, 20f, Rgba.White, repeat: false);
        list.Text(new Words(), Vector2.Zero, new Vector2(100f, 20f), Rgba.White);
        Quad(list, 30f, Rgba.White, repeat: false);
        list.Sort();
        return list;
    }

    private static void Quad(DrawList list, float x, Rgba colour, bool repeat)
    {
        list.BeginOverlay(DrawMode.Quads, null, repeat);
        list.Quad(new Vector2(x, 0f), new Vector2(x, 10f), new Vector2(x + 10f, 10f), new Vector2(x + 10f, 0f), new Vector4(0f, 0f, 1f, 1f), colour);
        list.End();
    }

    private sealed class Words : ITextSource
    {
        public string Text => "Drag to aim";

        public float PixelSize => 20f;

        public TextAlignment Alignment => TextAlignment.Left;
    }
}
