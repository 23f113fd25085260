
namespace Game.Tests.Ropes;

/// <summary>The rope sample scene (--scene Ropes): a hanging chain, a crate on a chain whose anchor gives way, and a crate on a spring rope.</summary>
public sealed class RopeSampleTests : IDisposable
{
    private readonly TestRuntime test = new(captureLog: true);

    public RopeSampleTests() => test.Runtime.LoadSceneNow("Ropes");

    public void Dispose() => test.Dispose();

    [Fact]
    public void Debug()
    {
        var crate = Objects.Find("SwingingCrate")!.GetComponent<RigidBody>()!;
        var hanging = Objects.Find("HangingCrate")!.GetComponent<RigidBody>()!;
        for (var i = 0; i < 40; i++)
        {
            test.Seconds(0.1f);
            Console.WriteLine($"{test.Runtime.Clock.time:0.00} swing {crate.Position} hang {hanging.Position} chain {Objects.Find("CrateChain")!.Transform.ChildCount}");
        }
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
    }
}
