/*
 * Checks that the dots drawn while aiming predict the real flight. A scripted drag aims and
 * releases, a recorder component logs the shoot point at the physics steps, and the dots' distance
 * to that polyline is measured. The dots must be read before the release and the path cleared at
 * that moment.
 */
using System.Numerics;

namespace Game.Tests.Throwing;

public sealed class ThrowFlightTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>Writes down where the shoot point is before every physics step.</summary>
    private sealed class FlightRecorder : Component
    {
        public Transform? Point { get; set; }

        public List<Vector2> Path { get; } = [];

        protected override void FixedUpdate()
        {
            var p = Point!.Position;
            Path.Add(new Vector2(p.X, p.Y));
        }
    }

    /// <summary>
    /// Measures to the segments, not just the recorded points, since a dot usually falls between
    /// two steps. The clamp keeps the nearest point on the segment, and the tiny divisor guards
    /// against two equal points. A path with fewer than two points gives float.MaxValue, which
    /// fails the test.
    /// </summary>
    private static float DistanceToPath(Vector2 dot, List<Vector2> path)
    {
        var nearest = float.MaxValue;
        for (var i = 1; i < path.Count; i++)
        {
            var (a, b) = (path[i - 1], path[i]);
            var along = Math.Clamp(Vector2.Dot(dot - a, b - a) / MathF.Max((b - a).LengthSquared(), 1e-9f), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(dot, a + (b - a) * along));
        }
        return nearest;
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 3f)]
    [InlineData(0.3f, 4.5f)]
    public void TheFlightPassesThroughTheDotsDrawnForTheAim(float dragX, float dragY)
    {
        var player = stage.Player(0f, 0f);
        // A ledge under the feet so the character is at rest while it aims; nothing else is in the way.
        stage.Block("Ledge", "Ground", 0f, 0f, width: 0.8f);
        stage.Script(
            Stage.At(10, "down", 0.5f, 0f),
            Stage.At(12, "move", 0.5f + dragX / 2f, dragY / 2f),
            Stage.At(14, "move", 0.5f + dragX, dragY),
            Stage.At(20, "up", 0.5f + dragX, dragY));
        var recorder = player.AddComponent<FlightRecorder>();
        recorder.Point = player.Transform.Find("ShootPoint");
        var trajectory = player.GetComponent<ThrowTrajectory>()!;
        stage.Test.Frames(20);
        // Ten dots at 0.05 s spacing cover 0.5 s of flight, which fits in the 0.6 s recorded
        // below.
        var dots = trajectory.points.Take(10).Select(d => new Vector2(d.Transform.Position.X, d.Transform.Position.Y)).ToList();
        recorder.Path.Clear();
        stage.Test.Seconds(0.6f);

        Assert.Equal(10, dots.Count);
        foreach (var dot in dots)
            Assert.True(DistanceToPath(dot, recorder.Path) < 0.05f, $"The flight misses the dot at {dot} by {DistanceToPath(dot, recorder.Path)}.");
    }
}
