/*
 * Loads sample scenes from the default assets folder to check what the Sprites scene draws and
 * that three scene files match the writer's output.
 */
namespace Engine.Tests;

public class RenderSampleTests
{
    [Fact]
    public void SpritesSampleDrawsItsSpritesLineParticlesAndShapes()
    {
        using var test = new TestRuntime(captureLog: true);
        test.Runtime.LoadSceneNow("Sprites");
        test.Frames(3);

        Assert.NotEmpty(Objects.Find("Jelly")!.GetComponent<ShapeRenderer>()!.FillTriangles);
        // Rail has an edge but no fill, so it adds nothing beyond its one item per renderer in the
        // count below.
        Assert.Empty(Objects.Find("Rail")!.GetComponent<ShapeRenderer>()!.FillTriangles);
        Assert.Equal(4, Objects.Find("Aim Line")!.GetComponent<LineRenderer>()!.PositionCount);
        Assert.True(Objects.Find("Sparks")!.GetComponent<ParticleEmitter>()!.ParticleCount >= 15);
        var list = test.Runtime.GetSystem<RenderWorld>().Build(540, 960);
        // One item per renderer, plus the fills of the two closed shapes.
        Assert.Equal(test.Runtime.GetSystem<RenderWorld>().RendererCount + 2, list.ItemCount);
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("Sprites")]
    [InlineData("Animation")]
    [InlineData("Interface")]
    public void SamplesAreWrittenInTheFormTheWriterWrites(string scene)
    {
        using var test = new TestRuntime();
        var path = Path.Combine(test.Runtime.Options.AssetsFolder, $"scenes/samples/{scene}.json");

        var template = TemplateLibrary.Current.Load(TemplateLibrary.ScenesFolder, $"samples/{scene}")!;

        // The texts are compared character for character, so a sample edited by hand must keep the
        // writer's spacing, property order and line ends.
        Assert.Equal(File.ReadAllText(path), TemplateWriter.Write(template));
    }
}
