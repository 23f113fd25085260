/*
 * Checks the spring rope's simulation, its builder, its stability warning and its line drawing
 * through SpringRopeRig. A rope gets its fields, and its builder or hand-placed points, while
 * inactive, and makes its particles from the stored objects when it wakes. Tests of the bare
 * arithmetic call rope.Step directly for one physics step; those that need rigid bodies or the
 * line drawer advance the whole arena with rig.Steps. Forces that a test does not study are set to
 * zero, so that expected values can be worked out by hand.
 */
using System.Numerics;
using QuillmarkRope;

namespace Game.Tests.Ropes;

public sealed class SpringRopeTests : IDisposable
{
    /// <summary>
    /// Equals the arena's fixed step, so one direct rope.Step covers the same time as one
    /// rig.Steps.
    /// </summary>
    private const float Step = 0.02f;
    private const float G = 9.81f;

    private readonly SpringRopeRig rig = new();

    public void Dispose() => rig.Dispose();

    // Free fall in sub-steps of h: each adds g h to the speed, then moves by the new speed.
    [Theory]
    [InlineData(1, -G * Step, -G * Step * Step)]
    [InlineData(2, -G * Step, -G * 0.01f * 0.01f * 3f)]
    [InlineData(4, -G * Step, -G * 0.005f * 0.005f * 10f)]
    public void OnePhysicsStepRunsExactlyIterationsSubStepsOfAnEqualShare(int iterations, float speed, float drop)
    {
        // Air friction is off so that gravity alone acts, as the expected values assume.
        var rope = rig.FreePoints(r => (r.iterations, r.airFriction) = (iterations, 0f), Vector2.Zero);
        var point = rope.Particles[0];

        rope.Step(Step);

        Assert.Equal(speed, point.Velocity.Y, 5);
        // With two sub-steps h is 0.01 and the moves add up to (1 + 2) g h² = 0.002943; with four,
        // h is 0.005 and (1 + 2 + 3 + 4) g h² = 0.0024525. The final speed is the same 0.1962 in
        // each row, so it is the drop that reveals the number of sub-steps.
        Assert.Equal(drop, point.Position.Y, 6);
        Assert.Equal(0f, point.Position.X);
    }

    // The rope's defaults (stiffness 10000, mass 0.1, one sub-step of 0.02 s) fly apart: a designer
    // who keeps them hears of it when the level loads, with the sub-steps that would hold.
    [Theory]
    [InlineData(10000f, 1, true)]
    [InlineData(10000f, 9, false)]
    [InlineData(1000f, 8, false)]
    public void ARopeTooStiffForItsSubStepsIsWarnedAboutWhenItWakes(float stiffness, int iterations, bool warned)
    {
        var top = rig.Body("Top", new Vector2(0f, 8f), BodyType.Static);

        rig.Rope(r => (r.springConstant, r.iterations, r.ropeLength, r.upperConnect) = (stiffness, iterations, 3f, top));

        var warnings = Log.Lines.Where(l => l.Level == LogLevel.Warning && l.Text.Contains("is unstable")).ToList();
        Assert.Equal(warned, warnings.Count == 1);
        if (warned)
            Assert.Contains("at least 9 iterations", warnings[0].Text);
    }

    [Theory]
    [InlineData(1, 1e-4f)]
    [InlineData(2, 0.06f)]
    public void AFreePointFallsAsFarAsARigidBodyInTheSameTime(int iterations, float tolerance)
    {
        var body = rig.Body("Falling", new Vector2(3f, 10f));
        var rope = rig.FreePoints(r => (r.iterations, r.airFriction) = (iterations, 0f), new Vector2(0f, 10f));
        // One step runs before measuring, so the drops are compared from bodies and points already
        // in motion.
        rig.Steps(1);
        var (pointStart, bodyStart) = (rope.Particles[0].Position.Y, body.Position.Y);

        rig.Steps(50);

        var (pointDrop, bodyDrop) = (pointStart - rope.Particles[0].Position.Y, bodyStart - body.Position.Y);
        Assert.InRange(bodyDrop, 4.8f, 5.2f);
        // With one sub-step both move by the same rule. With two, the point falls g * 0.02² / 4 =
        // 0.00098 less in each step, about 0.049 over 50 steps, hence the 0.06 tolerance.
        Assert.True(MathF.Abs(pointDrop - bodyDrop) <= tolerance, $"point fell {pointDrop}, body {bodyDrop}");
    }

    /// <summary>
    /// The rest length is 0.4: at 0.6 the upper point is pulled towards the lower one (+x), at 0.3
    /// it is pushed away (-x), and at 0.4 nothing acts. At 0 the spring has no direction, so it
    /// must give no force.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 0f)]
    [InlineData(0.6f, 1f)]
    [InlineData(0.3f, -1f)]
    public void NeighboursPullAndPushAlongTheirSpringAndPointsOnOneSpotExertNoForce(float apart, float pull)
    {
        Physics.Gravity = Vector2.Zero;
        var rope = rig.FreePoints(r => (r.airFriction, r.springConstant, r.frictionConstant) = (0f, 1f, 0f), Vector2.Zero, new Vector2(apart, 0f));
        var (upper, lower) = (rope.Particles[0], rope.Particles[1]);

        rope.Step(Step);

        // Only directions are compared. MathF.Sign throws on NaN, so dividing by a zero distance
        // would fail here as well.
        Assert.Equal(MathF.Sign(pull), MathF.Sign(upper.Velocity.X));
        Assert.Equal(-MathF.Sign(pull), MathF.Sign(lower.Velocity.X));
        Assert.Equal(0f, upper.Velocity.Y);
        if (apart == 0f)
            Assert.Equal((Vector2.Zero, Vector2.Zero), (upper.Position, lower.Position));
    }

    [Fact]
    public void TheStaticTopNeverMovesWhileTheBodyBelowFallsUnderTheRopesGravityOnTopOfItsOwn()
    {
        var top = rig.Body("Ceiling", new Vector2(0f, 10f), BodyType.Static);
        var weight = rig.Body("Weight", new Vector2(0f, 8f), mass: 2f);
        var free = rig.Body("Free", new Vector2(4f, 8f), mass: 2f);
        // With spring and both frictions at zero, the rope can add nothing to the weight except
        // its own gravity.
        var rope = rig.Rope(r => (r.upperConnect, r.lowerConnect, r.springConstant, r.frictionConstant, r.airFriction) = (top, weight, 0f, 0f, 0f));
        rig.Steps(1);
        var start = (weight.Velocity.Y, free.Velocity.Y);

        rig.Steps(1);

        // Both bodies weigh the same and the speeds are taken over one step. The weight gets
        // gravity from the physics world and again from the rope, so it gains twice what the free
        // body gains.
        Assert.Equal(2f * (free.Velocity.Y - start.Item2), weight.Velocity.Y - start.Item1, 4);
        Assert.Same(top, ((BodyRigid)rope.Particles[0].Body).Body);
        Assert.Same(weight, ((BodyRigid)rope.Particles[^1].Body).Body);
    }

    [Fact]
    public void AStaticTopStaysPutUnderAHeavySwingingLoad()
    {
        var top = rig.Body("Ceiling", new Vector2(0f, 10f), BodyType.Static);
        var weight = rig.Body("Weight", new Vector2(2f, 8f), mass: 2f);
        var rope = rig.Rope(r => (r.upperConnect, r.lowerConnect, r.springConstant, r.frictionConstant, r.iterations) = (top, weight, 1000f, 0.5f, 8));
        var proxy = rope.Particles[0];
        var leftmost = weight.Position.X;

        // Checked after each of the 100 steps (2 s), since a top that drifted and came back would
        // pass a single check at the end. The weight starts 2.83 from the top, inside the allowed
        // range.
        for (var i = 0; i < 100; i++)
        {
            rig.Steps(1);
            Assert.Equal(new Vector2(0f, 10f), top.Position);
            Assert.Equal(Vector2.Zero, proxy.Velocity);
            Assert.InRange(Vector2.Distance(weight.Position, top.Position), 2f, 3.6f);
            leftmost = MathF.Min(leftmost, weight.Position.X);
        }
        Assert.True(leftmost < -1f, $"the weight swings over to the other side: {leftmost}");
    }

    /// <summary>
    /// Twice the default particle size is 0.4. A length of 2 gives 2 / 0.4 - 1 = 4 points, 2 / 4 =
    /// 0.5 apart; 0.4 and 0.3 leave none. Where ropeLength is 0, the distance to the lower body
    /// serves instead: 1 / 0.4 - 1 = 1.5 gives two points, 0.5 apart.
    /// </summary>
    [Theory]
    [InlineData(2f, null, 4, 0.5f)]
    [InlineData(0.4f, null, 0, 0f)]
    [InlineData(0.3f, null, 0, 0f)]
    [InlineData(0f, 1f, 2, 0.5f)]
    [InlineData(0f, 0.4f, 0, 0f)]
    public void TheBuilderLaysOneFreePointPerTwiceTheParticleSizeLessOneBetweenTheEndProxies(float ropeLength, float? below, int count, float spacing)
    {
        var top = rig.Body("Hook", new Vector2(1f, 9f), BodyType.Static);
        var bottom = below is { } d ? rig.Body("Weight", new Vector2(1f, 9f - d)) : null;

        var rope = rig.Rope(r => (r.upperConnect, r.lowerConnect, r.ropeLength, r.particleMass) = (top, bottom, ropeLength, 0.3f));

        var names = rope.spawnedObjects.Select(o => o.Name).ToList();
        var expected = new List<string> { "Body_Hook" };
        expected.AddRange(Enumerable.Range(0, count).Select(i => "Body_" + i));
        if (bottom != null)
            expected.Add("Body_Weight");
        Assert.Equal(expected, names);
        Assert.All(rope.spawnedObjects, o => Assert.Same(rope.Transform, o.Transform.Parent));
        // The end proxies yield no Body, and OfType drops the nulls, so points[i] is the object
        // named Body_i.
        var points = rope.spawnedObjects.Select(o => o.GetComponent<Body>()).OfType<Body>().ToList();
        for (var i = 0; i < count; i++)
        {
            // Straight down from the hook, the first point on the hook itself.
            Assert.True(Vector2.Distance(new Vector2(1f, 9f - (i * spacing)), points[i].position) < 1e-5f, $"point {i} at {points[i].position}");
            Assert.Equal((Vector2.Zero, 0.3f), (points[i].velocity, points[i].mass));
        }
        // Awake rebuilt the chain from the stored objects with rest length twice the particle size.
        Assert.Equal(expected.Count, rope.Particles.Count);
        // The rest length stays 0.4 even where the points are laid 0.5 apart, so such a rope
        // starts with stretched springs.
        Assert.All(rope.Particles, p => Assert.Equal(0.4f, p.SpringLenght));
        Assert.All(rope.Particles.Skip(1), p => Assert.Same(rope.Particles[rope.Particles.IndexOf(p) - 1], p.Previous));
        Assert.Null(rope.Particles[^1].Next);
    }

    [Fact]
    public void ARopeWithoutAnUpperConnectionBuildsNothingAndAStoredObjectWithoutAPointIsLeftOut()
    {
        var rope = rig.Rope(r => r.ropeLength = 3f);
        Assert.Empty(rope.spawnedObjects);
        Assert.Empty(rope.Particles);
        // Stepping a rope without particles must simply do nothing.
        rope.Step(Step);

        // The rig runs the set-up first, so the stray comes before the real point in the list; it
        // has to be skipped, not end the chain.
        var stray = rig.FreePoints(r => r.spawnedObjects.Add(new SceneObject("Stray")), new Vector2(0f, 5f));
        Assert.Single(stray.Particles);
    }

    [Fact]
    public void ClearingTheRopeDestroysItsPointsAtOnce()
    {
        var top = rig.Body("Hook", new Vector2(0f, 9f), BodyType.Static);
        var rope = rig.Rope(r => (r.upperConnect, r.ropeLength) = (top, 2f));
        // A copy, because ClearRope empties the rope's own list. No step runs before the checks,
        // so the objects must be gone immediately.
        var spawned = rope.spawnedObjects.ToList();

        rope.ClearRope();

        Assert.Empty(rope.spawnedObjects);
        Assert.Empty(rope.Particles);
        Assert.All(spawned, o => Assert.False(o.Exists()));
    }

    [Theory]
    [InlineData(0.4f, 0.4002f, false)]
    [InlineData(0.8f, 0.5f, true)]
    public void TheDistanceCorrectionPullsAPointBackToTheMaximumAndStopsIt(float apart, float expected, bool stopped)
    {
        Physics.Gravity = Vector2.Zero;
        var rope = rig.FreePoints(r => (r.airFriction, r.springConstant) = (0f, 0f), Vector2.Zero, new Vector2(apart, 0f));
        // The speed must not be zero, or the row within the limit could not be told from a stopped
        // point. There the point moves 0.01 * 0.02 = 0.0002, to 0.4002; from 0.8 it is set back to
        // the 0.5 maximum.
        rope.Particles[1].Velocity = new Vector2(0.01f, 0f);
        rope.constrains.Add(new DistanceConstrain(0.5f));

        rope.Step(Step);

        Assert.Equal(expected, rope.Particles[1].Position.X, 3);
        Assert.Equal(stopped, rope.Particles[1].Velocity == Vector2.Zero);
    }

    [Fact]
    public void TheLineFollowsTheParticlesAndAnEmptyRopeDrawsNothing()
    {
        var rope = rig.FreePoints(r => (r.springConstant, r.iterations) = (1000f, 8), new Vector2(0f, 9f), new Vector2(0f, 8.6f), new Vector2(0f, 8.2f));
        var line = rope.SceneObject.AddComponent<LineRenderer>();
        var drawer = rope.SceneObject.AddComponent<DynamicRopeLineRenderer>();
        (drawer.lineRenderer, drawer.rope) = (line, rope);
        // Steps the arena rather than the rope alone, so that the drawer component gets its
        // updates too.
        rig.Steps(3);

        Assert.Equal(3, line.PositionCount);
        Assert.Equal(new Vector3(rope.Particles[2].Position, 0f), line.GetPosition(2));
        var overlay = new DebugLines();
        rope.DrawDebug(overlay);
        // The overlay holds an equal run of lines for each of the three particles, so dividing i
        // by the run's length gives the particle. Each line must start about 0.2, the particle
        // size, from its centre.
        Assert.All(Enumerable.Range(0, overlay.Count), i => Assert.InRange(Vector2.Distance(overlay[i].From, rope.Particles[i / (overlay.Count / 3)].Position), 0.19f, 0.21f));

        rope.ClearRope();
        // The drawer notices the cleared rope on its next update and must then empty the line
        // instead of keeping the old points.
        rig.Steps(1);
        Assert.Equal(0, line.PositionCount);
    }
}
