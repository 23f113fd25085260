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
        Assert.Equal(["1:DH 10", "2:H 15", "3:H 15", "4:U 30", "6:DU 50", "7:R 50"], log.Seen);
    }

    [Theory]
    [InlineData("x down 1 2")]
    [InlineData("3 press 1 2")]
    [InlineData("3 down 1")]
    [InlineData("3 key Banana")]
    [InlineData("-1 up 1 2")]
    public void ABadLineNamesItsSourceAndLine(string bad)
    {
        var error = Assert.Throws<FormatException>(() => ScriptedInput.Parse(["0 down 1 1", bad], "replay.txt"));
        Assert.StartsWith("replay.txt:2: cannot read", error.Message);
    }

    [Fact]
    public void TheRecorderWritesWhatTheReplayReads()
    {
        var script = ScriptedInput.Parse(["0 down 10 20", "1 move 12.5 20", "3 up 12.5 20", "3 key F12"]);
        var written = new StringWriter();
        test.Runtime.InputSource = new InputRecorder(script, written);
        test.Frames(5);
        var replay = ScriptedInput.Parse(written.ToString().Split('\n'));
        Assert.Equal(script.Events, replay.Events);
        Assert.Equal(new Vector2(12.5f, 20f), replay.Events[1].Position);
    }
}
