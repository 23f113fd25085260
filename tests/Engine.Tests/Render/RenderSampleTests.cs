namespace Engine.Tests;

public class RenderSampleTests
{
    [Fact]
    public void GalleryShowsTenSkinsAssembledWithEveryPartResolvedAndEveryPropAndEffect()
    {
        using var test = new TestRuntime(captureLog: true);
        test.Runtime.LoadSceneNow("Gallery");
        test.Frames(2);

        var characters = Objects.Find("Characters")!.Transform;
        var rigs = Enumerable.Range(0, characters.ChildCount).Select(i => characters.GetChild(i).SceneObject).ToList();
        Assert.Equal(13, rigs.Count);
        foreach (var rig in rigs)
        {
            var parts = rig.GetComponentsInChildren<SpriteRenderer>();
            Assert.Equal(rig.Name.StartsWith("Player", StringComparison.Ordinal) ? 16 : 15, parts.Count);
            Assert.All(parts, p => Assert.False(p.Sprite is null or { IsPlaceholder: true }, $"{rig.Name}/{p.Name} has no sprite"));
        }
        var skins = rigs.Take(10).Select(r => r.Transform.Find("Pelvis/Torso/Head")!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite!.Id).ToHashSet();
        Assert.Equal(10, skins.Count);
        var shown = Objects.FindObjectsOfType<SpriteRenderer>();
        Assert.All(shown, r => Assert.False(r.Sprite is null or { IsPlaceholder: true }, $"{r.Name} shows no picture"));
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
        Assert.True(test.Runtime.GetSystem<RenderWorld>().Build(540, 960).ItemCount >= shown.Count);
    }

    [Fact]
    public void GalleryShowsEveryPropAndEffectPicture()
    {
        using var test = new TestRuntime();
        test.Runtime.LoadSceneNow("Gallery");
        test.Frames(1);

        var shown = new HashSet<string>();
        foreach (var renderer in Objects.FindObjectsOfType<SpriteRenderer>())
            shown.Add(WithoutFrameNumber(renderer.Sprite!.Id));
        foreach (var emitter in Objects.FindObjectsOfType<ParticleEmitter>())
            shown.Add(emitter.Sprite!.Id);
        foreach (var shape in Objects.FindObjectsOfType<ShapeRenderer>())
        {
            shown.Add(shape.Profile!.FillSprite!.Id);
            shown.Add(shape.Profile.EdgeSprite!.Id);
        }
        var sprites = Path.Combine(test.Runtime.Options.AssetsFolder, "sprites");
        var expected = new[] { "props/*.png", "effects/*.png", "ground/appear_*.png" }
            .SelectMany(pattern => Directory.GetFiles(Path.Combine(sprites, Path.GetDirectoryName(pattern)!), Path.GetFileName(pattern)))
            .Select(file => WithoutFrameNumber(Path.GetRelativePath(sprites, file)[..^4].Replace('\\', '/')))
            .ToHashSet();

        Assert.True(expected.Count > 20, "the art folders were found");
        Assert.Empty(expected.Except(shown).Order());
    }

    // A flip book's frames (explosion_00 … explosion_07) count as one picture.
    private static string WithoutFrameNumber(string id) =>
        id.Length > 3 && id[^3] == '_' && char.IsAsciiDigit(id[^2]) && char.IsAsciiDigit(id[^1]) ? id[..^3] : id;

    [Fact]
    public void GalleryEffectsPlayTheirFlipBooks()
    {
        using var test = new TestRuntime();
        test.Runtime.LoadSceneNow("Gallery");
        var explosion = Objects.Find("explosion")!.GetComponent<SpriteRenderer>()!;
        test.Frames(1);
        Assert.Equal("effects/explosion_00", explosion.Sprite!.Id);

        test.Seconds(0.3f);

        Assert.Equal("effects/explosion_03", explosion.Sprite!.Id);
    }

    [Fact]
    public void SpritesSampleDrawsItsSpritesLineParticlesAndShapes()
    {
        using var test = new TestRuntime(captureLog: true);
        test.Runtime.LoadSceneNow("Sprites");
        test.Frames(3);

        Assert.NotEmpty(Objects.Find("Jelly")!.GetComponent<ShapeRenderer>()!.FillTriangles);
        Assert.Empty(Objects.Find("Rail")!.GetComponent<ShapeRenderer>()!.FillTriangles);
        Assert.Equal(4, Objects.Find("Aim Line")!.GetComponent<LineRenderer>()!.PositionCount);
        Assert.True(Objects.Find("Sparks")!.GetComponent<ParticleEmitter>()!.ParticleCount >= 15);
        var list = test.Runtime.GetSystem<RenderWorld>().Build(540, 960);
        // One item per renderer, plus the fills of the two closed shapes.
        Assert.Equal(test.Runtime.GetSystem<RenderWorld>().RendererCount + 2, list.ItemCount);
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("Gallery")]
    [InlineData("Sprites")]
    [InlineData("Animation")]
    [InlineData("Interface")]
    public void SamplesAreWrittenInTheFormTheWriterWrites(string scene)
    {
        using var test = new TestRuntime();
        var path = Path.Combine(test.Runtime.Options.AssetsFolder, $"scenes/samples/{scene}.json");

        var template = TemplateLibrary.Current.Load(TemplateLibrary.ScenesFolder, $"samples/{scene}")!;

        Assert.Equal(File.ReadAllText(path), TemplateWriter.Write(template));
    }
}
