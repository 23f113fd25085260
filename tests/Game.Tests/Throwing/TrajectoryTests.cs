/*
 * Tests the dotted aim preview by itself, without a player or a physics body. A helper builds a
 * ThrowTrajectory whose dots exist as soon as its object is activated, and the tests then call
 * Show with an origin, aim, force, mass and gravity scale and read the dot positions. Show moves
 * the dots immediately, so frames are advanced only where start-up or destruction needs them.
 */
using System.Numerics;

namespace Game.Tests.Throwing;

public sealed class TrajectoryTests : IDisposable
{
    private readonly TestRuntime test = new(captureLog: true);

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The object stays inactive while the template and setup are applied, because the dots are
    /// built on activation. Settings changed later would miss that moment.
    /// </summary>
    private static ThrowTrajectory Trajectory(Action<ThrowTrajectory>? setup = null)
    {
        var holder = new SceneObject("Thrower");
        holder.SetActive(false);
        var trajectory = holder.AddComponent<ThrowTrajectory>();
        trajectory.trajectoryPointTemplate = Templates.Load("effects/TrajectoryDot");
        setup?.Invoke(trajectory);
        holder.SetActive(true);
        return trajectory;
    }

    private static Vector3 Dot(ThrowTrajectory trajectory, int i) => trajectory.points[i].Transform.Position;

    [Fact]
    public void TwentyShrinkingDotsMarkTheFlightEveryTwentiethOfASecond()
    {
        var trajectory = Trajectory();
        test.Frames(1);
        Assert.Equal(20, trajectory.points.Count);
        Assert.False(trajectory.trajectoryPointsParentObject!.ActiveSelf);
        // The holder is a root object, so the dots do not move along with the thrower.
        Assert.Null(trajectory.trajectoryPointsParentObject.Parent);
        Assert.Equal(ThrowTrajectory.PointsHolderName, trajectory.trajectoryPointsParentObject.Name);

        var origin = new Vector3(1f, 2f, 0f);
        var aim = new Vector3(3f, 4f, 0f);
        trajectory.Show(origin, aim, force: 50f, mass: 2f, gravityScale: 1.5f);

        Assert.True(trajectory.trajectoryPointsParentObject.ActiveSelf);
        // The aim (3, 4) has length 5, and times a force of 50 that gives 250. Acting for one step
        // on a mass of 2 it yields the launch speed, and 0.6 and 0.8 below are the aim's
        // direction.
        var speed = 250f * Physics.StepLength / 2f;
        var g = Physics.Gravity.Y * 1.5f;
        for (var i = 0; i < 20; i++)
        {
            // The first dot is one interval ahead of the origin, at 0.05 s, and the last is at 1
            // s.
            var t = (i + 1) * 0.05f;
            var expected = new Vector3(1f + speed * t * 0.6f, 2f + speed * t * 0.8f + g * t * t / 2f, 0f);
            Assert.True(Vector3.Distance(expected, Dot(trajectory, i)) < 1e-3f, $"dot {i} at {Dot(trajectory, i)}, expected {expected}");
            // The scale falls in a straight line from 0.6: dot 10 has 0.5 and dot 19 has 0.41, so
            // 0.4 itself is not reached.
            Assert.Equal(0.6f - i / 20f * 0.2f, trajectory.points[i].Transform.LocalScale.X, 1e-5f);
        }
        Assert.Equal(0.41f, trajectory.points[^1].Transform.LocalScale.X, 1e-5f);

        trajectory.Hide();
        Assert.False(trajectory.trajectoryPointsParentObject.ActiveSelf);
    }

    [Fact]
    public void AZeroAimDropsTheDotsStraightDownAndNoGravityLinesThemUpEvenly()
    {
        var trajectory = Trajectory();
        // A zero aim has no direction to normalise, so an exact X of 0 also rules out NaN
        // positions.
        trajectory.Show(Vector3.Zero, Vector3.Zero, 50f, 1f, 1f);
        Assert.All(trajectory.points, dot => Assert.Equal(0f, dot.Transform.Position.X));
        Assert.True(Dot(trajectory, 19).Y < Dot(trajectory, 10).Y && Dot(trajectory, 10).Y < Dot(trajectory, 0).Y);

        trajectory.Show(Vector3.Zero, new Vector3(1f, 1f, 0f), 50f, 1f, 0f);
        // Without gravity the speed is constant, so the gaps are equal, and an aim of (1, 1) keeps
        // X and Y the same.
        var gap = Dot(trajectory, 1) - Dot(trajectory, 0);
        for (var i = 1; i < 20; i++)
        {
            Assert.True(Vector3.Distance(gap, Dot(trajectory, i) - Dot(trajectory, i - 1)) < 1e-4f);
            Assert.Equal(Dot(trajectory, i).X, Dot(trajectory, i).Y, 1e-4f);
        }
    }

    [Fact]
    public void ADisabledTrajectoryDrawsNothingButStillHides()
    {
        var trajectory = Trajectory();
        trajectory.Show(Vector3.Zero, Vector3.UnitX, 50f, 1f, 1f);
        var before = Dot(trajectory, 5);
        trajectory.Enabled = false;
        // Must neither move the dots nor hide them: dot 5 stays where the earlier aim put it until
        // Hide is called.
        trajectory.Show(Vector3.Zero, Vector3.UnitY, 50f, 1f, 1f);
        Assert.Equal(before, Dot(trajectory, 5));
        Assert.True(trajectory.trajectoryPointsParentObject!.ActiveSelf);
        trajectory.Hide();
        Assert.False(trajectory.trajectoryPointsParentObject.ActiveSelf);
    }

    /// <summary>
    /// The limit of 1.75 is inclusive, and 1.7501 is just outside it.
    /// </summary>
    [Theory]
    [InlineData(1.75f, true)]
    [InlineData(1.7501f, false)]
    [InlineData(0f, true)]
    public void APointWithinOneAndThreeQuartersOfADotOverlapsAlsoWhileHidden(float distance, bool overlaps)
    {
        // No speed and no gravity: every dot sits on the origin.
        var trajectory = Trajectory();
        trajectory.Show(new Vector3(2f, 0f, 0f), Vector3.Zero, 0f, 1f, 0f);
        // Hiding only deactivates the holder. The dots keep their positions, so the overlap check
        // still has something to measure.
        trajectory.Hide();
        Assert.Equal(overlaps, trajectory.IsOverlapping(new Vector3(2f, distance, 0f)));
    }

    [Fact]
    public void ATrajectoryWithoutADotTemplateLogsItAndHasNothingToOverlap()
    {
        var trajectory = Trajectory(t => t.trajectoryPointTemplate = null);
        Assert.Empty(trajectory.points);
        Assert.Contains(Log.Lines, l => l.Text.Contains("no dot template", StringComparison.Ordinal));
        // With no dots, Show has to get through without a template and IsOverlapping is false even
        // at the origin.
        trajectory.Show(Vector3.Zero, Vector3.UnitX, 50f, 1f, 1f);
        Assert.False(trajectory.IsOverlapping(Vector3.Zero));
    }

    [Fact]
    public void TheDotCountFollowsTheSettingsAndTheDotsGoWithTheComponent()
    {
        var trajectory = Trajectory(t =>
        {
            t.trajectorySimulationTime = 0.5f;
            t.trajectorySimulationDelta = 0.1f;
        });
        // The count is the simulated time divided by the interval: 0.5 / 0.1 gives 5.
        Assert.Equal(5, trajectory.points.Count);
        var holder = trajectory.trajectoryPointsParentObject!;
        // The holder is not a child of the destroyed object, so the component has to remove it
        // itself. The frame lets the destruction take effect.
        Objects.Destroy(trajectory.SceneObject);
        test.Frames(1);
        Assert.False(holder.Exists());
        Assert.All(trajectory.points, dot => Assert.False(dot.Exists()));
    }
}
