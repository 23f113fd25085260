/*
 * Checks that a wired event finds methods by component and method name on a target object and
 * calls them in list order. The nested Target component writes each call into Heard, so one list
 * shows order, argument and omissions at once. Each test adds Target to a new SceneObject, invokes
 * the event and compares that list. The runtime captures the log because the second test reads a
 * warning back through Log.
 */
namespace Engine.Tests.Core;

public sealed class WiredEventTests : IDisposable
{
    private readonly TestRuntime test = new(captureLog: true);

    public void Dispose() => test.Dispose();

    private sealed class Target : Component
    {
        public List<string> Heard { get; } = [];

        public void Plain() => Heard.Add("plain");

        public void WithNumber(int value) => Heard.Add($"number {value}");

        public void WithVector(System.Numerics.Vector2 value) => Heard.Add($"vector {value.X}");
    }

    [Fact]
    public void CallsRunInOrderWithTheirConstantOrTheEventsArgument()
    {
        var obj = new SceneObject("target");
        var target = obj.AddComponent<Target>();
        var plain = new WiredEvent
        {
            Calls =
            [
                new WiredCall { Target = obj, Component = "Target", Method = "Plain" },
                new WiredCall { Target = obj, Component = "Target", Method = "WithNumber", Argument = 7, HasArgument = true },
            ],
        };
        // No HasArgument is set here, so the Vector2 handed to Invoke reaches WithVector, and its
        // X of 3 is recorded as "vector 3".
        var vector = new WiredEvent<System.Numerics.Vector2>
        {
            Calls = [new WiredCall { Target = obj, Component = "Target", Method = "WithVector" }],
        };

        plain.Invoke();
        vector.Invoke(new System.Numerics.Vector2(3f, 0f));

        Assert.Equal(["plain", "number 7", "vector 3"], target.Heard);
    }

    [Fact]
    public void ACallToAMissingComponentWarnsAndTheRestStillRun()
    {
        var obj = new SceneObject("target");
        var target = obj.AddComponent<Target>();
        // The two calls that cannot run come first, so hearing "plain" exactly once shows that
        // neither of them ends the list early.
        var wired = new WiredEvent
        {
            Calls =
            [
                new WiredCall { Target = obj, Component = "Missing", Method = "Plain" },
                new WiredCall { Target = null, Component = "Target", Method = "Plain" },
                new WiredCall { Target = obj, Component = "Target", Method = "Plain" },
            ],
        };
        wired.Invoke();
        Assert.Equal(["plain"], target.Heard);
        Assert.True(Log.Contains("Wired call Missing.Plain: 'target' has no Missing."));
    }
}
