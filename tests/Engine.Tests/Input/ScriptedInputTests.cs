/*
 * Covers the text script that replays pointer and key input by frame number: what a running game
 * sees of it, which lines are refused, and whether a recording can be read back. PointerLog turns
 * the input state of each frame into a short string, so a whole replay is compared as one list.
 * The parsing tests need no frames; the replay and recorder tests set the runtime's InputSource
 * first and then advance it.
 */
using System.Numerics;

namespace Engine.Tests.Input;

public sealed class ScriptedInputTests : IDisposable
{
    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    private sealed class PointerLog : Component
    {
        public List<string> Seen { get; } = [];

        protected internal override void Update()
        {
            // Frames without a pointer state or R add nothing, so a gap in the frame numbers of
            // Seen means that the input was idle.
            if (Engine.Input.PointerDown || Engine.Input.PointerHeld || Engine.Input.PointerUp || Engine.Input.KeyDown(Key.R))
                Seen.Add($"{Time.frameCount}:{(Engine.Input.PointerDown ? "D" : "")}{(Engine.Input.PointerHeld ? "H" : "")}{(Engine.Input.PointerUp ? "U" : "")}{(Engine.Input.KeyDown(Key.R) ? "R" : "")} {Engine.Input.PointerPosition.X}");
        }
    }

    [Fact]
    public void EdgesAndHeldFollowTheScriptFrameByFrame()
    {
        test.Runtime.InputSource = ScriptedInput.Parse(
        [
            "# a drag, then a tap inside one frame",
            "1 down 10 20",
            "2 move 15 20",
            "4 up 30 20",
            "6 down 50 50   # press",
            "6 up 50 50",
            "7 key R",
        ]);
        var log = new SceneObject("log").AddComponent<PointerLog>();
        test.Frames(9);
        // Frame 3 has no script line, yet the pointer stays held at 15. Frame 6 presses and
        // releases at once, which gives both edges but no held state. Frame 7 keeps the last X of
        // 50.
        Assert.Equal(["1:DH 10", "2:H 15", "3:H 15", "4:U 30", "6:DU 50", "7:R 50"], log.Seen);
    }

    /// <summary>
    /// Numbers and comma lists are forms that Enum.Parse would accept as keys, so the script has to
    /// refuse them itself. 1e39 is beyond the range of float and is refused like the written
    /// infinities.
    /// </summary>
    [Theory]
    [InlineData("x down 1 2")]
    [InlineData("3 press 1 2")]
    [InlineData("3 down 1")]
    [InlineData("3 key Banana")]
    [InlineData("-1 up 1 2")]
    [InlineData("30 key 13")]
    [InlineData("3 key 5")]
    [InlineData("3 key R,Escape")]
    [InlineData("3 key None")]
    [InlineData("3 down NaN 2")]
    [InlineData("3 move 1 Infinity")]
    [InlineData("3 up -Infinity 2")]
    [InlineData("3 down 1e39 2")]
    [InlineData("3 key \0\u001b[2J")]
    public void ABadLineNamesItsSourceAndLine(string bad)
    {
        var error = Assert.Throws<FormatException>(() => ScriptedInput.Parse(["0 down 1 1", System.Text.RegularExpressions.Regex.Unescape(bad)], "replay.txt"));
        // The valid first line puts the bad one at 2, which shows that lines are counted from 1.
        Assert.StartsWith("replay.txt:2: cannot read", error.Message);
        Assert.DoesNotContain(error.Message, char.IsControl);
    }

    [Fact]
    public void KeysAreReadByNameInAnyCase()
    {
        var script = ScriptedInput.Parse(["1 key r", "2 key ESCAPE", "3 key F5"]);
        Assert.Equal([Key.R, Key.Escape, Key.F5], script.Events.Select(e => e.Key));
    }

    [Fact]
    public void AnEndlessFileIsRefusedOnceItPassesTheSizeLimit()
    {
        // This device never ends, so the limit has to be applied to what has been read and not to
        // a length reported beforehand.
        var error = Assert.Throws<IOException>(() => ScriptedInput.Load("/dev/zero"));
        Assert.Contains("larger than 64 MiB", error.Message);
    }

    [Fact]
    public void TheRecorderWritesWhatTheReplayReads()
    {
        var script = ScriptedInput.Parse(["0 down 10 20", "1 move 12.5 20", "3 up 12.5 20", "3 key F12"]);
        var written = new StringWriter();
        test.Runtime.InputSource = new InputRecorder(script, written);
        test.Frames(5);
        var replay = ScriptedInput.Parse(written.ToString().Split('\n'));
        // Comparing all events checks frame, order and value together; 12.5 also shows that
        // fractions survive the text form.
        Assert.Equal(script.Events, replay.Events);
        Assert.Equal(new Vector2(12.5f, 20f), replay.Events[1].Position);
    }
}
