/*
 * Checks the path arithmetic of a guideway and the step-by-step movement of a walker along it. The
 * path tests build a guideway and query it directly, without running a frame. The walker tests
 * take a walker from the rig, advance it by counted physics steps and compare its distance,
 * direction and body position with values worked out by hand. Those counts rest on the rig's step
 * of 0.02 s, so changing it shifts the expected numbers.
 */
using System.Numerics;

namespace Game.Tests.LevelObjects;

public sealed class GuidewayTests : IDisposable
{
    /// <summary>
    /// Sides of 4 and 3 at a right angle, so the way back is 5 and the closed path is 12 long.
    /// </summary>
    private static readonly Vector2[] Corner = [new(0f, 0f), new(4f, 0f), new(4f, 3f)];

    private readonly GuidewayRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(false, new[] { 0f, 4f, 7f })]
    [InlineData(true, new[] { 0f, 4f, 7f, 12f })]
    public void RunningLengthsAddEachSegmentAndAClosedPathAddsTheWayBack(bool closed, float[] expected)
    {
        var guideway = GuidewayRig.Path(Corner, closed);

        // The list starts with 0 for the first point. A closed path has one entry more than it has
        // points, for the return to the start: 7 + 5 = 12.
        Assert.Equal(expected, guideway.distances);
        Assert.Equal(expected[^1], guideway.MaxDistance);
    }

    /// <summary>
    /// At 5.5 the point is 1.5 into the second segment. On the closed path 9.5 is 2.5 into the
    /// five-unit way back, its middle at (2, 1.5). A distance of 13 stays at the start point and
    /// does not go on to 1.
    /// </summary>
    public static TheoryData<bool, float, Vector2> PointsAlong() => new()
    {
        { false, 5.5f, new Vector2(4f, 1.5f) },
        { false, 7f, new Vector2(4f, 3f) },
        // A distance on a point lies at the end of the segment that ends there.
        { false, 4f, new Vector2(4f, 0f) },
        { false, -1f, new Vector2(0f, 0f) },
        { false, 9f, new Vector2(4f, 3f) },
        { true, 9.5f, new Vector2(2f, 1.5f) },
        { true, 12f, new Vector2(0f, 0f) },
        { true, 13f, new Vector2(0f, 0f) },
        { true, 2f, new Vector2(2f, 0f) },
    };

    [Theory]
    [MemberData(nameof(PointsAlong))]
    public void APointAtADistanceLiesOnItsSegmentAndTheEndsHoldBeyondThePath(bool closed, float distance, Vector2 expected)
    {
        var guideway = GuidewayRig.Path(Corner, closed);

        AssertNear(expected, guideway.GetPointAtDistance(distance));
    }

    [Fact]
    public void PercentsScaleTheTotalLength()
    {
        var open = GuidewayRig.Path(Corner);
        var closed = GuidewayRig.Path(Corner, closed: true);

        AssertNear(new Vector2(4f, 3f), open.GetPointAtPercent(1f));
        // Percents run from 0 to 1, and 7/12 of the closed length of 12 is 7, the distance of the
        // third point.
        AssertNear(new Vector2(4f, 3f), closed.GetPointAtPercent(7f / 12f));
        AssertNear(new Vector2(0f, 0f), closed.GetPointAtPercent(1f));
    }

    [Fact]
    public void LengthsIgnoreTheGuidewaysScaleWhilePointsComeBackThroughItsWholePlacement()
    {
        var guideway = GuidewayRig.Path(Corner, position: new Vector3(1f, 2f, 5f), rotation: 90f, scale: new Vector3(2f, 2f, 1f));

        // Doubling the guideway leaves the lengths in local units; only the points below are
        // scaled.
        Assert.Equal([0f, 4f, 7f], guideway.distances);
        // Local (4, 1.5) doubled to (8, 3), turned a quarter to (−3, 8), moved by (1, 2).
        AssertNear(new Vector2(-2f, 10f), guideway.GetPointAtDistance(5.5f));
        AssertNear(new Vector2(1f, 2f), guideway.StartPoint);
        // Local (4, 3) doubles to (8, 6), turns to (−6, 8) and moves to (−5, 10).
        AssertNear(new Vector2(-5f, 10f), guideway.EndPoint);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnePointIsTheWholePathAndNoPointsLeaveNoLength(bool closed)
    {
        var single = GuidewayRig.Path([new Vector2(2f, 3f)], closed);
        var empty = GuidewayRig.Path([], closed, position: new Vector3(1f, 1f, 0f));

        AssertNear(new Vector2(2f, 3f), single.GetPointAtDistance(0.5f));
        Assert.Equal(0f, single.MaxDistance);
        Assert.Equal(0f, empty.MaxDistance);
        // With no points to go by, the answer is the guideway's own position.
        AssertNear(new Vector2(1f, 1f), empty.GetPointAtDistance(1f));
    }

    [Fact]
    public void ReverseTurnsBackOnTheTwentyFifthStepOfAUnitPath()
    {
        var walker = rig.Walker(1f, WalkerMoveType.Reverse, speed: 2f);

        // Each step covers 2 × 0.02 = 0.04, so 24 steps reach 0.96 and the next one arrives at the
        // end.
        rig.Steps(24);
        Assert.Equal(1, walker.moveDirection);
        Assert.Equal(0.96f, walker.distTraveled, 4);

        rig.Steps();
        Assert.Equal(-1, walker.moveDirection);
        // Summed float steps may land a hair short of 1, so arrival counts from 0.001 before the
        // end.
        Assert.True(walker.distTraveled >= 1f - 0.001f, $"It turned at {walker.distTraveled}.");

        // The turning step leaves the walker at the end; only the step after it moves back by
        // 0.04.
        rig.Steps();
        Assert.Equal(-1, walker.moveDirection);
        Assert.Equal(0.96f, walker.distTraveled, 4);
        AssertNear(new Vector2(0.96f, 0f), walker.GetComponent<RigidBody>()!.Position);
    }

    /// <summary>
    /// In the last row a step is 0.0002, so the walker alternates: odd steps put it at 1 and even
    /// steps back at 0, which is why 25 gives 1 and 26 gives 0. In the other rows 25 steps of 0.04
    /// cover the unit path, and the jump happens within the arriving step.
    /// </summary>
    public static TheoryData<WalkerMoveDirection, float, float, float, float> Loops() => new()
    {
        // direction, start, speed, distance after 25 steps, after 26
        { WalkerMoveDirection.Forward, 0f, 2f, 0f, 0.04f },
        { WalkerMoveDirection.Backwards, 1f, 2f, 1f, 0.96f },
        // A step of 0.001 or less from the start counts as being at the start: off to the end,
        // where the next step passes the end and wraps back to the start.
        { WalkerMoveDirection.Forward, 0f, 0.01f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopJumpsToTheOtherEndAndCarriesOnTheSameWay(WalkerMoveDirection direction, float start, float speed, float after25, float after26)
    {
        var walker = rig.Walker(1f, WalkerMoveType.Loop, speed, direction, start);
        var body = walker.GetComponent<RigidBody>()!;

        rig.Steps(25);
        Assert.Equal(after25, walker.distTraveled, 4);
        AssertNear(new Vector2(after25, 0f), body.Position);

        rig.Steps();
        // The enum's number is the sign of travel, and a loop keeps it where a reverse would flip
        // it.
        Assert.Equal((int)direction, walker.moveDirection);
        Assert.Equal(after26, walker.distTraveled, 3);
    }

    [Fact]
    public void OneShotRestsAtTheEndRaisingItsEventEveryStepUntilStopped()
    {
        var walker = rig.Walker(1f, WalkerMoveType.OneShot, speed: 2f);
        var moves = 0;
        walker.WalkerMoved += () => moves++;
        var body = walker.GetComponent<RigidBody>()!;

        rig.Steps(30);
        // The end is reached at step 25, so the last five events come from a walker already at
        // rest.
        Assert.Equal(30, moves);
        // Compared exactly: the distance is held at the path's length, not left at whatever the
        // steps add up to.
        Assert.Equal(1f, walker.distTraveled);
        Assert.Equal(1, walker.moveDirection);
        AssertNear(new Vector2(1f, 0f), body.Position);

        walker.StopMove();
        rig.Steps(5);
        // A stopped walker raises nothing, unlike one resting at its end.
        Assert.Equal(30, moves);

        walker.MoveBackwards();
        rig.Steps();
        Assert.Equal(31, moves);
        Assert.Equal(0.96f, walker.distTraveled, 4);
    }

    [Fact]
    public void StopFreezesTheWalkerAndForwardResumesFromTheSameDistance()
    {
        var walker = rig.Walker(4f, WalkerMoveType.OneShot, speed: 2f);
        rig.Steps(10);
        var body = walker.GetComponent<RigidBody>()!;

        walker.StopMove();
        rig.Steps(10);
        Assert.Equal(0.4f, walker.distTraveled, 4);
        AssertNear(new Vector2(0.4f, 0f), body.Position);

        walker.MoveForward();
        walker.SetSpeed(4f);
        rig.Steps();
        // The new speed applies in full on the next step: 0.4 + 4 × 0.02 = 0.48.
        Assert.Equal(0.48f, walker.distTraveled, 4);
    }

    [Fact]
    public void SmoothingStartsGentlySpeedsUpToTheCapAndSlowsTowardsTheEndWithoutPassingIt()
    {
        var walker = rig.Walker(4f, WalkerMoveType.OneShot, speed: 2f, smoothing: true);
        // The leading zero makes positions one longer than steps, so step i runs from positions[i]
        // to positions[i + 1].
        var positions = new List<float> { 0f };
        var steps = new List<float>();
        // Three seconds for a path that takes two at full speed, leaving time for the gentle start
        // and the slow arrival.
        for (var i = 0; i < 150; i++)
        {
            rig.Steps();
            steps.Add(walker.distTraveled - positions[^1]);
            positions.Add(walker.distTraveled);
        }

        // The first step by hand: ω = 2 / 0.3, x = ωh, c = −2 × 0.3, q = ωch,
        // d = 0.6 + (−0.6 + q) / (1 + x + 0.48x² + 0.235x³).
        Assert.Equal(0.004774f, steps[0], 5);
        var peak = steps.Max();
        var peakAt = steps.IndexOf(peak);
        // The cap is 2 × 0.02 = 0.04 units a step, with a little allowed for rounding; the next
        // check wants more than 0.036.
        Assert.True(peak <= 2f * GuidewayRig.Step + 1e-5f, $"A step of {peak} passes the speed cap.");
        Assert.True(peak > 0.9f * 2f * GuidewayRig.Step, $"The walker only reached {peak / GuidewayRig.Step} units a second.");
        // Past the peak, no step may be longer than the one before. The check ends once the walker
        // is within 0.01 of its end, so the final crawl is not held to it.
        for (var i = peakAt + 1; i < steps.Count && positions[i + 1] < 3.99f; i++)
            Assert.True(steps[i] <= steps[i - 1], $"Step {i} ({steps[i]}) is faster than the one before ({steps[i - 1]}).");
        Assert.True(walker.distTraveled <= 4f);
        Assert.True(walker.distTraveled > 3.99f, $"It stopped short at {walker.distTraveled}.");
        Assert.True(steps[^1] < peak / 20f);
    }

    [Fact]
    public void SmoothedReverseTurnsOnceWithinOneThousandthOfTheEnd()
    {
        var walker = rig.Walker(2f, WalkerMoveType.Reverse, speed: 2f, smoothing: true);
        rig.Steps();
        var before = 0f;
        var steps = 0;
        // The count limits the wait, so a walker that fails to turn ends the loop and fails on its
        // direction.
        while (walker.moveDirection == 1 && steps++ < 500)
        {
            before = walker.distTraveled;
            rig.Steps();
        }

        Assert.Equal(-1, walker.moveDirection);
        // The step before the turn was still short of 1.999 and the turning step is not, so the
        // walker turned on the first step within the margin.
        Assert.True(before < 2f - 0.001f);
        Assert.True(walker.distTraveled >= 2f - 0.001f);
        rig.Steps(10);
        Assert.True(walker.distTraveled < 2f - 0.001f, "It did not head back.");
    }

    [Fact]
    public void RestartPutsTheWalkerBackAtItsStartGoingItsStartDirection()
    {
        var walker = rig.Walker(4f, WalkerMoveType.Reverse, speed: 2f, WalkerMoveDirection.Backwards, startPosition: 0.5f);
        var body = walker.GetComponent<RigidBody>()!;
        rig.Steps();
        AssertNear(new Vector2(1.96f, 0f), body.Position);
        // Forty steps back from 1.96 reach 0.36, then five forward reach 0.56, so position,
        // direction and start fraction all differ from the start when the restart comes.
        rig.Steps(40);
        walker.MoveForward();
        walker.startPosition = 0.9f;
        rig.Steps(5);

        walker.RestartObject();

        // Checked without running a step: the restart itself restores the state, including the
        // start fraction overwritten above, and places the body at 0.5 × 4 = 2.
        Assert.Equal(-1, walker.moveDirection);
        Assert.Equal(2f, walker.distTraveled);
        Assert.Equal(0.5f, walker.startPosition);
        AssertNear(new Vector2(2f, 0f), body.Position);
        Assert.Equal(Vector2.Zero, body.Velocity);
        rig.Steps();
        Assert.Equal(1.96f, walker.distTraveled, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWalkerWithoutAGuidewayOrOnOneWithoutPointsStaysWhereItIs(bool emptyPath)
    {
        var walker = rig.Walker(emptyPath ? GuidewayRig.Path([]) : null, WalkerMoveType.Loop, speed: 2f);
        var moves = 0;
        walker.WalkerMoved += () => moves++;

        rig.Steps(10);

        Assert.Equal(0, moves);
        // The walker is still where the rig parked it, so a missing or empty path does not pull it
        // to the origin.
        AssertNear(new Vector2(-5f, -5f), walker.GetComponent<RigidBody>()!.Position);
    }

    [Fact]
    public void EachSegmentDrawsAsAnArrowTheFirstRedTheRestCyan()
    {
        var open = GuidewayRig.Path(Corner);
        var closed = GuidewayRig.Path(Corner, closed: true, position: new Vector3(10f, 0f, 0f));
        var lines = new DebugLines();

        lines.Collect(rig.Test.Runtime);

        // Shaft and two head strokes a segment: two segments open, three closed.
        Assert.Equal(3 * (2 + 3), lines.Count);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(Color.Red, lines[i].Color));
        Assert.All(Enumerable.Range(3, 3), i => Assert.Equal(new Color(0f, 1f, 1f), lines[i].Color));
        Assert.Equal(new DebugLine(new Vector2(4f, 3f), new Vector2(0f, 0f), new Color(0f, 1f, 1f)) with { From = new Vector2(14f, 3f), To = new Vector2(10f, 0f) }, lines[12]);
        Assert.Equal(0.3f, Vector2.Distance(lines[13].From, lines[13].To), 4);
        // A head stroke starts at the tip of its arrow and runs 0.3 back from there.
        Assert.Equal(new Vector2(10f, 0f), lines[13].From);
    }

    /// <summary>
    /// Allows for rounding by distance, since rotated and summed floats seldom match exactly.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
