/*
 * Deletes a shape profile from a private copy of the assets, then plays the level that uses it.
 * The load must still succeed: the ground's shape ends up with a null profile, is drawn in
 * magenta, and a warning names the missing file.
 */
namespace Game.Tests.Content;

/// <summary>The first world's ground profile deleted from a copy of the real assets.</summary>
public sealed class MissingProfileTests : IDisposable
{
    private readonly AssetsCopy assets = new();

    public void Dispose() => assets.Dispose();

    [Fact]
    public void GroundWithoutItsProfileIsDrawnInThePlaceholderColour()
    {
        File.Delete(Path.Combine(assets.Folder, "profiles", "ground1.json"));
        using var test = new TestRuntime(new RuntimeOptions { AssetsFolder = assets.Folder }, captureLog: true);
        new SceneObject("Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var level = Objects.Instantiate(Resources.Load("Levels/Level1_1")!);
        test.Frames(1);

        // Single throws unless exactly one shape is called "Ground", so the null profile checked
        // below belongs to the right object.
        var ground = level.GetComponentsInChildren<ShapeRenderer>().Single(shape => shape.Name == "Ground");
        var list = test.Runtime.GetSystem<RenderWorld>().Build(540, 960);

        Assert.Null(ground.Profile);
        var magenta = new Rgba(255, 0, 255, 255);
        // Looks only at the first vertex of each triangle item, and one magenta item is enough.
        Assert.Contains(Enumerable.Range(0, list.ItemCount).Select(i => list.ItemAt(i)), item => item.Mode == DrawMode.Triangles && list.VerticesOf(item)[0].Color == magenta);
        Assert.Contains(Log.Lines, line => line.Level == LogLevel.Warning && line.Text == "Shape profile 'ground1' is missing (profiles/ground1.json).");
    }
}
