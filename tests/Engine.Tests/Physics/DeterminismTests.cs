/*
 * Runs the same scene in two separate runtimes and compares the end states as text, so a
 * difference in the order, position or angle of the bodies fails the test.
 */
namespace Engine.Tests.Physics;

public sealed class DeterminismTests
{
    [Fact]
    public void TheSameSceneSteppedTwiceEndsInTheSameState()
    {
        Assert.Equal(RunSample(), RunSample());
    }

    // Positions and angles of every body after three seconds of the falling-boxes sample.
    private static string RunSample()
    {
        using var test = new TestRuntime();
        test.Runtime.LoadSceneNow("Physics");
        test.Steps(150);
        var state = new System.Text.StringBuilder();
        foreach (var body in Objects.FindObjectsOfType<RigidBody>())
            state.Append(FormattableString.Invariant($"{body.Name} {body.Position.X:R} {body.Position.Y:R} {body.Rotation:R};"));
        // Two empty strings would compare equal and prove nothing.
        Assert.NotEqual(0, state.Length);
        return state.ToString();
    }
}
