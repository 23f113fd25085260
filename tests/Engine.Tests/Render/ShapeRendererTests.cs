/*
 * Checks how ShapeRenderer turns points and a profile into an outline, fill triangles and draw
 * items. Profiles are written as JSON into a TestAssets folder, and the runtime is created over
 * that folder before ShapeProfile.Load is called. The first test goes through RenderWorld.Build to
 * see the finished items, the second reads the outline directly, and the third looks at the
 * captured log.
 */
using System.Numerics;

namespace Engine.Tests;

public class ShapeRendererTests
{
    [Fact]
    public void FillIsTriangulatedOncePerOutlineChangeAndProfilesSwapTheLook()
    {
        using var assets = new TestAssets();
        assets.Sprite("ground/dirt", 64, 64);
        assets.File("profiles/ground/world1.json", """{"fillSprite": "ground/dirt", "edgeColor": "#00ff00", "edgeWidth": 0.5}""");
        assets.File("profiles/ground/world2.json", """{"fillColor": [1, 0, 0, 1]}""");
        using var test = new TestRuntime(assets.Options);
        new SceneObject("Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var shape = new SceneObject("Ground").AddComponent<ShapeRenderer>();
        shape.SetPoints([new(0, 0), new(4, 0), new(4, 2), new(2, 1), new(0, 2)]);
        shape.Profile = ShapeProfile.Load("ground/world1");
        var world = test.Runtime.GetSystem<RenderWorld>();

        world.Build(540, 960);
        // Read after the first build, so that the second build shows whether an unchanged outline
        // is left alone.
        var version = shape.OutlineVersion;
        var list = world.Build(540, 960);
        Assert.Equal(version, shape.OutlineVersion);
        Assert.Equal(2, list.ItemCount);
        Assert.Equal(DrawMode.Triangles, list.ItemAt(0).Mode);
        // Five corners give 5 - 2 = 3 triangles, so 9 vertices. The fill comes first and the edge
        // second, with one four-vertex quad for each of the five sides of the closed outline.
        Assert.Equal(9, list.ItemAt(0).VertexCount);
        Assert.Equal("ground/dirt", list.ItemAt(0).Texture?.Id);
        Assert.True(list.ItemAt(0).Repeat);
        Assert.Equal(5 * 4, list.ItemAt(1).VertexCount);

        // The point is changed in place, without SetPoints, and the next build must still notice
        // it. The profile is swapped in the same step, yet the version rises by only one, since a
        // new look does not change the outline.
        shape.Points[3] = new Vector2(2, 1.5f);
        shape.Profile = ShapeProfile.Load("ground/world2");
        list = world.Build(540, 960);

        Assert.Equal(version + 1, shape.OutlineVersion);
        // The second profile sets no edge width and no sprite, so just the untextured fill is
        // left.
        Assert.Equal(1, list.ItemCount);
        Assert.Null(list.ItemAt(0).Texture);
        Assert.Equal(new Rgba(255, 0, 0, 255), list.VerticesOf(list.ItemAt(0))[0].Color);
    }

    [Fact]
    public void OpenSplineDrawsOnlyItsEdgeThroughEveryPoint()
    {
        using var assets = new TestAssets();
        assets.File("profiles/rail.json", """{"edgeWidth": 0.2}""");
        using var test = new TestRuntime(assets.Options);
        var shape = new SceneObject("Rail").AddComponent<ShapeRenderer>();
        shape.Closed = false;
        shape.SplineDetail = 4;
        shape.SetPoints([new(0, 0), new(2, 1), new(4, 0)]);
        shape.Profile = ShapeProfile.Load("rail");

        // Three open points make two spans of four steps each, plus the starting point: 2 * 4 + 1
        // = 9. The given points therefore lie at indices 0, 4 and 8.
        Assert.Equal(9, shape.Outline.Count);
        Assert.Equal(new Vector2(2, 1), shape.Outline[4]);
        Assert.Equal(new Vector2(4, 0), shape.Outline[8]);
        Assert.Empty(shape.FillTriangles);
    }

    [Fact]
    public void MissingProfileWarnsOnceAndReadsAsNull()
    {
        using var assets = new TestAssets();
        assets.File("profiles/broken.json", "{ not json");
        using var test = new TestRuntime(assets.Options, captureLog: true);

        Assert.Null(ShapeProfile.Load("ground/none"));
        // The repeated load must return null again without a second warning.
        Assert.Null(ShapeProfile.Load("ground/none"));
        Assert.Null(ShapeProfile.Load("broken"));
        Assert.Equal(1, Log.Count("Shape profile 'ground/none' is missing (profiles/ground/none.json)."));
        Assert.Contains(Log.Lines, l => l.Text.StartsWith("Shape profile profiles/broken.json could not be read", StringComparison.Ordinal));
    }
}
