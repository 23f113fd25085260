/*
 * Checks the list of debug lines: which components are asked to draw into it, in what order, and
 * how an arrow is broken into lines. Marker is a minimal drawable whose single line ends at its
 * Mark, so the end points tell which markers were asked.
 */
using System.Numerics;

namespace Engine.Tests;

public class DebugLinesTests
{
    [Fact]
    public void CollectAsksOnlyEnabledDrawablesOnActiveObjectsInCreationOrder()
    {
        using var test = new TestRuntime();
        var first = new SceneObject("first").AddComponent<Marker>();
        first.Mark = new Vector2(1f, 0f);
        var disabled = new SceneObject("disabled").AddComponent<Marker>();
        disabled.Enabled = false;
        var parent = new SceneObject("hidden parent");
        var hidden = new SceneObject("hidden").AddComponent<Marker>();
        hidden.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        var last = new SceneObject("last").AddComponent<Marker>();
        last.Mark = new Vector2(2f, 0f);
        var lines = new DebugLines();
        // This line must be gone afterwards: Collect starts the list afresh, and the expected ends
        // hold only the two markers.
        lines.Line(Vector2.Zero, Vector2.One, Color.Red);

        lines.Collect(test.Runtime);

        Assert.Equal([new Vector2(1f, 0f), new Vector2(2f, 0f)], Enumerable.Range(0, lines.Count).Select(i => lines[i].To));
    }

    [Fact]
    public void AnArrowEndsInTwoHeadStrokesOfItsLengthThatLeanBackEitherSide()
    {
        var lines = new DebugLines();

        lines.Arrow(new Vector2(0f, 0f), new Vector2(2f, 0f), 0.3f, Color.Blue);

        Assert.Equal(3, lines.Count);
        Assert.Equal(new DebugLine(Vector2.Zero, new Vector2(2f, 0f), Color.Blue), lines[0]);
        for (var i = 1; i < 3; i++)
        {
            Assert.Equal(new Vector2(2f, 0f), lines[i].From);
            Assert.Equal(0.3f, Vector2.Distance(lines[i].From, lines[i].To), 4);
            // Both strokes start at the tip, so an end with a smaller x leans back along the
            // shaft. The opposite y values below put them on either side.
            Assert.True(lines[i].To.X < 2f);
        }
        Assert.Equal(-lines[1].To.Y, lines[2].To.Y, 4);
    }

    private sealed class Marker : Component, IDebugDrawable
    {
        public Vector2 Mark;

        public void DrawDebug(DebugLines lines) => lines.Line(Vector2.Zero, Mark, Color.White);
    }
}
