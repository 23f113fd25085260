/*
 * Checks that polygon and edge colliders take their geometry from a shape renderer, and that a
 * polygon which cannot be built is reported without spoiling its body. Each test builds a small
 * scene, steps the shared runtime, and then measures the outcome from outside through raycast
 * distances, fixtures or log lines. The stepping has to come between a change of points and its
 * check.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class ShapeOutlineTests : IDisposable
{
    /// <summary>
    /// The log is captured because the bad outline test looks for its report in Log.Lines.
    /// </summary>
    private readonly TestRuntime test = new(captureLog: true);

    public void Dispose() => test.Dispose();

    [Fact]
    public void APolygonColliderFollowsTheOutlineOfItsShapeRenderer()
    {
        var ground = new SceneObject("ground");
        var shape = ground.AddComponent<ShapeRenderer>();
        shape.SetPoints([new(-2f, -1f), new(-2f, 1f), new(2f, 1f), new(2f, -1f)]);
        ground.AddComponent<PolygonCollider>().UseShapeOutline = true;
        test.Steps();
        Assert.Equal(4f, Engine.Physics.Raycast(new Vector2(0f, 5f), -Vector2.UnitY).Distance, 3);

        // A hill grows on the shape: the collider takes the new outline before the next step.
        shape.SetPoints([new(-2f, -1f), new(-2f, 1f), new(0f, 3f), new(2f, 1f), new(2f, -1f)]);
        test.Steps();

        Assert.Equal(2f, Engine.Physics.Raycast(new Vector2(0f, 5f), -Vector2.UnitY).Distance, 3);
        // On the slope from (-2, 1) to (0, 3) the surface at x = -1.99 is 1.01 high, so the
        // distance is 3.99 and matches 4 only to one decimal.
        Assert.Equal(4f, Engine.Physics.Raycast(new Vector2(-1.99f, 5f), -Vector2.UnitY).Distance, 1);
    }

    [Fact]
    public void AnEdgeColliderFollowsAnOpenShape()
    {
        var line = new SceneObject("line");
        var shape = line.AddComponent<ShapeRenderer>();
        shape.Closed = false;
        shape.SetPoints([new(-3f, 0f), new(0f, -1f), new(3f, 0f)]);
        line.AddComponent<EdgeCollider>().UseShapeOutline = true;
        test.Steps();

        // The ray must pass y = 0 and reach the middle point at y = -1, five units down. A closing
        // edge from (3, 0) back to (-3, 0) would stop it at 4.
        var hit = Engine.Physics.Raycast(new Vector2(0f, 4f), -Vector2.UnitY);

        Assert.Equal(5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData("flat")]
    [InlineData("crossing")]
    [InlineData("two points")]
    public void ABadOutlineIsReportedAndLeftOutWithoutHarmingItsBody(string outline)
    {
        var body = PhysicsScene.Body("body", new Vector2(0f, 5f));
        var polygon = body.SceneObject.AddComponent<PolygonCollider>();
        // Flat points enclose no area, the first and third edges of the crossing outline meet at
        // (0.5, 0.5), and two points make no polygon.
        polygon.Points = outline switch
        {
            "flat" => [new(0f, 0f), new(1f, 0f), new(2f, 0f)],
            "crossing" => [new(0f, 0f), new(1f, 1f), new(1f, 0f), new(0f, 1f)],
            _ => [new(0f, 0f), new(1f, 0f)],
        };
        test.Steps(10);

        Assert.Empty(polygon.Fixtures);
        Assert.Contains(Log.Lines, line => line.Level != LogLevel.Info && line.Text.Contains("polygon collider of 'body'", StringComparison.Ordinal));
        Assert.False(float.IsNaN(body.Position.Y));
        Assert.True(body.Position.Y < 5f, "the body still falls");
    }
}
