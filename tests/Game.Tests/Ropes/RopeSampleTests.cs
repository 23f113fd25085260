/*
 * Plays the Ropes sample scene in a test runtime and checks its ropes over time. The constructor
 * loads the scene, so each test starts from time zero and finds its objects by name. One test
 * follows the crate chain through the loss of its anchor, with checks placed just before and after
 * it; the other samples the spring rope's swing for four seconds and then inspects the hanging
 * chain.
 */
using System.Numerics;
using QuillmarkRope;

namespace Game.Tests.Ropes;

/// <summary>The rope sample scene (--scene Ropes): a hanging chain, a crate on a chain whose anchor gives way, and a crate on a spring rope.</summary>
public sealed class RopeSampleTests : IDisposable
{
    /// <summary>
    /// The log is captured because the anchor test ends by requiring that nothing above Info was
    /// written.
    /// </summary>
    private readonly TestRuntime test = new(captureLog: true);

    public RopeSampleTests() => test.Runtime.LoadSceneNow("Ropes");

    public void Dispose() => test.Dispose();

    private static Rope Chain(string name) => Objects.Find(name)!.GetComponent<Rope>()!;

    [Fact]
    public void TheCrateHangsUntilItsAnchorGivesWayThenTheChainFadesAndTheCrateFalls()
    {
        var chain = Chain("CrateChain");
        var crate = Objects.Find("HangingCrate")!.GetComponent<RigidBody>()!;
        // Holds the objects themselves, so they can still be asked whether they exist once the
        // chain is gone.
        var segments = chain.ropeSegments.Select(s => s.SceneObject).ToList();
        Assert.Equal(12, segments.Count);
        Assert.Equal(2, chain.objectAnchors.Count);

        test.Seconds(1.9f);
        Assert.InRange(crate.Position.Y, 3.7f, 4.1f);
        Assert.All(segments, s => Assert.Equal(1f, s.GetComponent<SpriteRenderer>()!.Color.A));

        // Now at 2.1 s: the anchor went between the two checks, and the chain has dropped its
        // joints.
        test.Seconds(0.2f);
        Assert.False(Objects.Find("Anchor").Exists());
        Assert.Empty(chain.objectAnchors);
        test.Seconds(0.2f);
        Assert.All(segments, s => Assert.False(s.Exists()));
        Assert.True(crate.Velocity.Y < -1f);
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void TheHangingChainStaysOnItsPinAndTheSpringRopeSwingsItsCrate()
    {
        var hanging = Chain("HangingChain");
        var rope = Objects.Find("SpringRope")!.GetComponent<DynamicRope>()!;
        var crate = Objects.Find("SwingingCrate")!.GetComponent<RigidBody>()!;
        var line = rope.GetComponent<LineRenderer>()!;
        Assert.Equal(9, rope.Particles.Count);
        // Widened at each 0.1 s sample below, because a single look at the crate could not show a
        // swing.
        var (leftmost, rightmost) = (crate.Position.X, crate.Position.X);

        for (var i = 0; i < 40; i++)
        {
            test.Seconds(0.1f);
            (leftmost, rightmost) = (MathF.Min(leftmost, crate.Position.X), MathF.Max(rightmost, crate.Position.X));
        }

        Assert.True(leftmost < 2f && rightmost > 4.5f, $"the crate swings from {leftmost} to {rightmost}");
        // The distance is taken from (3, 8), the point the rope hangs from.
        Assert.InRange(Vector2.Distance(crate.Position, new Vector2(3f, 8f)), 2f, 4.5f);
        Assert.Equal(9, line.PositionCount);
        // Index 8 is the last of nine line points, so the drawn rope must end exactly on the
        // crate.
        Assert.Equal(new Vector3(crate.Position, 0f), line.GetPosition(8));
        Assert.True(hanging.ropeSegments.All(s => s.SceneObject.Exists()));
        // Nothing but its own pin holds this chain, so the pin must be active.
        Assert.True(hanging.ropeSegments[0].Find(Rope.FirstPinName)!.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(new Vector3(-4f, 7.8592f, 0f), hanging.ropeSegments[0].Position) < 0.05f);
    }
}
