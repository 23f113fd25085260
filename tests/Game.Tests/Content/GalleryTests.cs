/*
 * Loads the Gallery scene in the constructor, so each test starts from a freshly loaded gallery
 * with the log captured. The tests then run frames and look at the live objects: the character
 * rigs under "Characters", the renderers that show props and effects, and one effect's animation.
 * One test compares the pictures on show with the files in the sprite folders, so a new picture
 * there fails until the gallery shows it. The last checks the scene file itself against what the
 * template writer produces.
 */
using System.Numerics;

namespace Game.Tests.Content;

/// <summary>The gallery (--gallery): the real character templates in every skin, and every prop and effect picture.</summary>
public sealed class GalleryTests : IDisposable
{
    private readonly TestRuntime test = new(captureLog: true);

    public GalleryTests() => test.Runtime.LoadSceneNow("Gallery");

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Reads the direct children of "Characters" in their order in the scene; the head comparison
    /// depends on that order.
    /// </summary>
    private static List<SceneObject> Rigs()
    {
        var characters = Objects.Find("Characters")!.Transform;
        return [.. Enumerable.Range(0, characters.ChildCount).Select(i => characters.GetChild(i).SceneObject)];
    }

    [Fact]
    public void EveryCharacterStandsStillInTheSkinItsNameGives()
    {
        // ToList takes the positions now. A lazy query would read them after the second has passed
        // and compare the end with itself.
        var start = Rigs().Select(r => r.Transform.Position).ToList();
        test.Seconds(1f);

        var rigs = Rigs();
        Assert.Equal(13, rigs.Count);
        Assert.Equal(start, rigs.Select(r => r.Transform.Position));
        foreach (var rig in rigs)
        {
            var parts = rig.GetComponentsInChildren<SpriteResolver>();
            // "Player_Hitman" gives the kind "Player" and the skin "Hitman", hence labels that
            // start with "P_Hitman_". A name without an underscore gives a null skin, which only
            // the "H_" branch does not use.
            var (kind, skin) = (rig.Name.Split('_')[0], rig.Name.Split('_').ElementAtOrDefault(1));
            var prefix = kind switch { "Player" => "P_" + skin + "_", "Enemy" => "E_" + skin + "_", _ => "H_" };
            Assert.Equal(kind == "Player" ? 16 : 15, parts.Count);
            Assert.All(parts, p => Assert.StartsWith(prefix, p.Label));
            Assert.All(parts, p => Assert.False(p.GetComponent<SpriteRenderer>()!.Sprite is null or { IsPlaceholder: true }, $"{rig.Name}/{p.Name} has no sprite"));
            if (kind == "Enemy")
                Assert.Equal(EnemySkinChanger.IdleState(skin!), rig.GetComponent<Animator>()!.CurrentStateName());
        }
        // The first ten rigs must have ten different head sprites, so two skins that resolve to
        // the same picture are caught even when their labels differ.
        var heads = rigs.Take(10).Select(r => r.Transform.Find("Pelvis/Torso/Head")!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite!.Id);
        Assert.Equal(10, heads.Distinct().Count());
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void APressAndDragInTheGalleryThrowsNobody()
    {
        test.Frames(2);
        var player = Objects.Find("Player_Hitman")!;
        var start = player.Transform.Position;
        // 48 pixels a unit from the centre of the 540x960 screen: a drag from the character's chest.
        var (x, y) = (270 + (start.X * 48), 480 - ((start.Y + 1) * 48));
        // The script's frame numbers count from the start of the runtime, not from now, so each is
        // offset from the current count. The press, the move and the release are four frames
        // apart.
        var now = test.Runtime.Clock.frameCount;
        // Invariant formatting writes a decimal point whatever the machine's culture; a decimal
        // comma would change the script's text.
        test.Runtime.InputSource = ScriptedInput.Parse([
            FormattableString.Invariant($"{now + 2} down {x} {y}"),
            FormattableString.Invariant($"{now + 6} move {x - 100} {y + 60}"),
            FormattableString.Invariant($"{now + 10} up {x - 100} {y + 60}"),
        ]);
        test.Seconds(1f);

        // The same position alone could hide a drag still in progress or a throw just begun, so
        // the input state and the velocity are checked too.
        Assert.Equal(start, player.Transform.Position);
        Assert.False(player.GetComponent<ThrowingInput>()!.isPressed);
        Assert.Equal(Vector2.Zero, player.GetComponent<RigidBody>()!.Velocity);
    }

    [Fact]
    public void EveryPropAndEffectPictureIsShown()
    {
        test.Frames(1);

        // Collects sprite ids from three kinds of component, since props, particles and shapes
        // each hold their pictures differently. A shape adds both its fill and its edge.
        var shown = new HashSet<string>();
        foreach (var renderer in Objects.FindObjectsOfType<SpriteRenderer>())
        {
            if (renderer.Sprite != null)
                shown.Add(WithoutFrameNumber(renderer.Sprite.Id));
        }
        foreach (var emitter in Objects.FindObjectsOfType<ParticleEmitter>())
            shown.Add(emitter.Sprite!.Id);
        foreach (var shape in Objects.FindObjectsOfType<ShapeRenderer>())
        {
            shown.Add(shape.Profile!.FillSprite!.Id);
            shown.Add(shape.Profile.EdgeSprite!.Id);
        }
        var sprites = Path.Combine(test.Runtime.Options.AssetsFolder, "sprites");
        // Each file becomes an id in the form the renderers use: "effects/explosion_03.png" loses
        // its folder root and its last four characters, then its frame number, and ends as
        // "effects/explosion". Backslashes are turned round so that the ids also match on Windows.
        var expected = new[] { "props/*.png", "effects/*.png", "ground/appear_*.png" }
            .SelectMany(pattern => Directory.GetFiles(Path.Combine(sprites, Path.GetDirectoryName(pattern)!), Path.GetFileName(pattern)))
            .Select(file => WithoutFrameNumber(Path.GetRelativePath(sprites, file)[..^4].Replace('\\', '/')))
            .ToHashSet();

        // An empty expected set would make the next check pass without comparing anything.
        Assert.True(expected.Count > 20, "the art folders were found");
        Assert.Empty(expected.Except(shown).Order());
    }

    // A flip book's frames (explosion_00 … explosion_07) count as one picture.
    private static string WithoutFrameNumber(string id) =>
        id.Length > 3 && id[^3] == '_' && char.IsAsciiDigit(id[^2]) && char.IsAsciiDigit(id[^1]) ? id[..^3] : id;

    [Fact]
    public void TheEffectsPlayTheirFlipBooks()
    {
        var explosion = Objects.Find("explosion")!.GetComponent<SpriteRenderer>()!;
        test.Frames(1);
        Assert.Equal("effects/explosion_00", explosion.Sprite!.Id);

        test.Seconds(0.3f);

        // Three pictures on after about 0.3 s, which fits roughly ten pictures a second. A change
        // to the effect's speed has to change this number too.
        Assert.Equal("effects/explosion_03", explosion.Sprite!.Id);
    }

    [Fact]
    public void TheFileIsWrittenInTheFormTheWriterWrites()
    {
        var path = Path.Combine(test.Runtime.Options.AssetsFolder, "scenes/samples/Gallery.json");

        var template = TemplateLibrary.Current.Load(TemplateLibrary.ScenesFolder, "samples/Gallery")!;

        // The comparison is of the whole text, so a hand edit that only alters spacing, line ends
        // or field order in the scene file fails here.
        Assert.Equal(File.ReadAllText(path), TemplateWriter.Write(template));
    }
}
