/*
 * Checks the particle emitter, line renderer and trail renderer by running the runtime for set
 * times or frames and then reading counts or built vertices. The emitter tests pick lifetimes,
 * rates and bursts whose live count at a given moment can be worked out by hand. Where the picture
 * matters, a main camera is added and the draw list is built for a 540×960 window, at 48 pixels
 * per unit.
 */
using System.Numerics;

namespace Engine.Tests;

public class EffectRendererTests
{
    [Fact]
    public void BurstEmitsAlongTheLocalFrameAndGravityPullsInWorldSpace()
    {
        using var test = new TestRuntime();
        var obj = new SceneObject("Dust");
        // Turned over about x: local up now points down the world.
        obj.Transform.LocalEulerAngles = new Vector3(-180f, 0f, 0f);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.RateOverTime = 0f;
        emitter.SpreadAngle = 0f;
        // Both ends of the range are equal, here and for the lifetime, so each particle flies
        // alike and the results can be calculated.
        emitter.StartSpeed = new Vector2(2f, 2f);
        emitter.StartLifetime = new Vector2(0.5f, 0.5f);
        emitter.GravityModifier = 1f;
        emitter.Gravity = new Vector2(5f, 0f);
        emitter.Looping = false;
        emitter.Duration = 0.1f;
        emitter.Bursts = [new ParticleBurst { Time = 0f, Count = 12 }];

        emitter.Play();
        // A burst at time 0 is emitted by Play itself, before any time passes.
        Assert.Equal(12, emitter.ParticleCount);
        test.Seconds(0.2f);
        new SceneObject("Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var list = test.Runtime.GetSystem<RenderWorld>().Build(540, 960);
        // The first four vertices are one particle's quad. Its centre is turned back into world
        // units, because the emitter is only asked for a count.
        var centre = Centre(list.VerticesOf(list.ItemAt(0))[..4]);
        var world = test.Runtime.GetSystem<RenderWorld>().MainCamera!.ScreenToWorld(centre);

        // At speed 2, 0.2 s carries a particle about 0.4 down, and a gravity of 5 moves it about 5
        // × 0.2² / 2 = 0.1 sideways. The limits leave room for the stepping.
        Assert.True(world.Y < -0.3f, $"particles fly down the turned frame, got {world}");
        Assert.True(world.X > 0.05f, $"world gravity pushes them along +x, got {world}");
        test.Seconds(0.4f);
        Assert.Equal(0, emitter.ParticleCount);
        // By now 0.6 s have passed, beyond the lifetime of 0.5 s, and the emitter does not loop.
        Assert.False(emitter.IsPlaying);
    }

    // Bursts of 5 at 0 s and 3 at 0.2 s, each particle living 0.5 s, one 0.3 s cycle.
    [Theory]
    [InlineData(200, 0.1f, 5, true)]
    [InlineData(200, 0.3f, 8, true)]
    [InlineData(200, 0.55f, 3, true)]
    [InlineData(200, 0.75f, 0, false)]
    [InlineData(6, 0.3f, 6, true)]
    public void BurstsEmitTheirCountAtTheirTimeAndParticlesEndWithTheirLifetime(int maxParticles, float seconds, int alive, bool playing)
    {
        using var test = new TestRuntime();
        // Set up while inactive, as a template would be, so nothing plays on awake.
        var blast = new SceneObject("Blast");
        blast.SetActive(false);
        var emitter = blast.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Looping = false;
        emitter.RateOverTime = 0f;
        emitter.Duration = 0.3f;
        emitter.StartLifetime = new Vector2(0.5f, 0.5f);
        emitter.MaxParticles = maxParticles;
        emitter.Bursts = [new ParticleBurst { Time = 0f, Count = 5 }, new ParticleBurst { Time = 0.2f, Count = 3 }];
        blast.SetActive(true);
        test.Frames(1);
        // Activation and a frame must emit nothing, so that the times below count from Play.
        Assert.Equal(0, emitter.ParticleCount);

        emitter.Play();
        test.Seconds(seconds);

        // At 0.3 s both bursts live, 5 + 3 = 8, or 6 under the cap. At 0.55 s the first burst is
        // dead and the second lives until 0.7 s.
        Assert.Equal(alive, emitter.ParticleCount);
        // Playing outlasts the 0.3 s cycle: at 0.55 s it is still true because three particles
        // live.
        Assert.Equal(playing, emitter.IsPlaying);
    }

    [Fact]
    public void RateEmitsPerSecondAndLoopsUntilStopped()
    {
        using var test = new TestRuntime();
        // Nothing calls Play here: the emitter starts by itself.
        var emitter = new SceneObject("Sparks").AddComponent<ParticleEmitter>();
        emitter.RateOverTime = 30f;
        emitter.StartLifetime = new Vector2(10f, 10f);
        emitter.Duration = 0.5f;
        emitter.MaxParticles = 1000;

        test.Seconds(1f);
        // One second at 30 per second gives about 30. It spans two cycles of 0.5 s, so an emitter
        // that did not loop would stop near 15.
        Assert.InRange(emitter.ParticleCount, 28, 31);
        Assert.True(emitter.IsEmitting);
        emitter.Stop();
        test.Seconds(0.5f);
        // Stop ends the emission but keeps the living particles, whose 10 s are far from over.
        // Emitting on would bring about 15 more.
        Assert.InRange(emitter.ParticleCount, 28, 31);
    }

    [Fact]
    public void LineDrawsOneQuadPerSegmentWithWidthAndColourFading()
    {
        using var test = new TestRuntime();
        new SceneObject("Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var line = new SceneObject("Aim").AddComponent<LineRenderer>();
        line.StartWidth = 1f;
        line.EndWidth = 0.5f;
        line.StartColor = Color.White;
        line.EndColor = Color.Black;
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(4, 0, 0)]);

        var list = test.Runtime.GetSystem<RenderWorld>().Build(540, 960);
        var v = list.VerticesOf(list.ItemAt(0));

        // Three points make two segments of four vertices each. The first two lie across the start
        // of the line and the last two across its end.
        Assert.Equal(8, v.Length);
        // 48 pixels per unit: one unit wide at the start, half a unit at the end.
        Assert.Equal(48f, MathF.Abs(v[0].Position.Y - v[1].Position.Y), 3);
        Assert.Equal(24f, MathF.Abs(v[6].Position.Y - v[7].Position.Y), 3);
        Assert.Equal(Rgba.White, v[0].Color);
        Assert.Equal(new Rgba(0, 0, 0, 255), v[6].Color);

        line.PositionCount = 1;
        // A single point has no segment, so no item is added at all.
        Assert.Equal(0, test.Runtime.GetSystem<RenderWorld>().Build(540, 960).ItemCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(1, Vector3.Zero));
    }

    [Fact]
    public void TrailKeepsOnlyTheLastSecondsOfMovement()
    {
        using var test = new TestRuntime();
        var obj = new SceneObject("Thrown");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.MinVertexDistance = 0.1f;

        for (var i = 0; i < 30; i++)
        {
            obj.Transform.Position = new Vector3(i * 0.5f, 0f, 0f);
            test.Frames(1);
        }
        // Each frame moves 0.5, more than the least distance of 0.1, so each adds a point. At
        // sixty frames a second, 0.25 s holds about 15.
        Assert.InRange(trail.PointCount, 14, 16);
        test.Seconds(0.3f);
        // At rest the old points run out, and one remains.
        Assert.Equal(1, trail.PointCount);
    }

    private static Vector2 Centre(ReadOnlySpan<DrawVertex> quad) =>
        (quad[0].Position + quad[1].Position + quad[2].Position + quad[3].Position) / 4f;
}
