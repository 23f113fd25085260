/*
 * Runs the level kit's command in process on a small level, then checks the file it leaves and how
 * that level behaves in a running game. The file in the assets copy is the link between the two
 * sides: WriteLevel creates it, Run lets the command change it, and Game starts a runtime that
 * loads it from the same folder. A test that plays the level therefore has to write and lay it
 * before it instantiates it. Refusals are judged by exit code, error text and an unchanged file.
 */
using System.Numerics;
using LevelKit;
using QuillmarkRope;

namespace Game.Tests.Ropes;

/// <summary>
/// The level kit on a level file in a copy of the real assets: what it lays loads in the game and
/// behaves there; what it refuses leaves the file as it was.
/// </summary>
public sealed class LevelKitTests : IDisposable
{
    /// <summary>
    /// The path runs 2.2 units straight down from the object's own position, so from y = 8 it ends
    /// at 5.8, half a unit above the crate's centre at 5.3.
    /// </summary>
    private const string DefaultRope = """{ "type": "Rope", "nodes": [[0, 0, 0], [0, -2.2, 0]] }""";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case edits its own copy
    /// and cannot disturb another's level.
    /// </summary>
    private readonly AssetsCopy assets = new();

    public void Dispose() => assets.Dispose();

    /// <summary>
    /// This property hides System.IO.File inside the class, which is why the file calls below spell
    /// out the full name.
    /// </summary>
    private string File => assets.LevelFile("RopeKit");

    // A pin with a chain below it holding a crate, a hook with a spring rope, and a rope with nothing to hang from.
    private void WriteLevel(string rope = DefaultRope) => System.IO.File.WriteAllText(File, $$"""
        {
          "name": "RopeKit",
          "children": [
            { "name": "Anchor", "position": [0, 8], "components": [{ "type": "RigidBody", "BodyType": "Static" }] },
            { "name": "Chain", "position": [0, 8], "components": [{{rope}}] },
            { "template": "props/Crate", "name": "Crate", "position": [0, 5.3] },
            { "name": "Hook", "position": [3, 8], "components": [{ "type": "RigidBody", "BodyType": "Static" }] },
            { "name": "SpringRope", "components": [{ "type": "DynamicRope", "ropeLength": 2, "springConstant": 1000, "iterations": 8, "upperConnect": { "ref": "Hook", "component": "RigidBody" } }] },
            { "name": "StiffRope", "components": [{ "type": "DynamicRope", "ropeLength": 2, "upperConnect": { "ref": "Hook", "component": "RigidBody" } }] },
            { "name": "LooseRope", "components": [{ "type": "DynamicRope", "ropeLength": 2 }] }
          ]
        }
        """);

    /// <summary>
    /// Captures both writers and hands them back with the exit code, so a test can tell a notice on
    /// the output from a refusal on the error writer.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = LevelKitCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The caller owns the runtime and must dispose it. It reads the assets copy, so it sees
    /// whatever the command last wrote there.
    /// </summary>
    private TestRuntime Game() => new(new RuntimeOptions { AssetsFolder = assets.Folder });

    /// <summary>
    /// The rows differ in how a 2.2 path that is no whole number of pitches is filled. Round keeps
    /// the segments at their natural size (stretch 1) and lets the end miss the last node; Shrink
    /// takes 8 and Extend 7, scaled so that count * pitch * stretch is exactly 2.2.
    /// </summary>
    [Theory]
    [InlineData("Round", 8, 1f)]
    [InlineData("Shrink", 8, 2.2f / (8 * ChainRig.Pitch))]
    [InlineData("Extend", 7, 2.2f / (7 * ChainRig.Pitch))]
    public void ALaidChainLoadsHoldsItsCrateAndFadesWhenItsAnchorGoes(string overflow, int count, float stretch)
    {
        WriteLevel($$"""{ "type": "Rope", "OverflowMode": "{{overflow}}", "HangLastSegment": false, "nodes": [[0, 0, 0], [0, -2.2, 0]] }""");

        var (code, output, error) = Run("rope", File, "Chain", "--first", "Anchor", "--last", "Crate");
        // Passing the error text as the assertion's message shows the command's own reason when
        // laying fails.
        Assert.True(code == 0, error);
        Assert.Contains($"Laid {count} segments", output);
        var laid = System.IO.File.ReadAllText(File);
        // Laying a chain that is already laid must replace it with an identical one, so the second
        // run may not change a character of the file.
        Assert.Equal(0, Run("rope", File, "Chain", "--first", "Anchor", "--last", "Crate").Code);
        Assert.Equal(laid, System.IO.File.ReadAllText(File));

        using var test = Game();
        var level = Objects.Instantiate(Resources.Load("Levels/RopeKit")!);
        var rope = level.Transform.Find("Chain")!.SceneObject.GetComponent<Rope>()!;
        // The scene objects are copied to a list now, because they are examined again after the
        // chain has destroyed them.
        var segments = rope.ropeSegments.Select(s => s.SceneObject).ToList();
        Assert.Equal(count, segments.Count);
        var anchor = level.Transform.Find("Anchor")!.SceneObject;
        var crate = level.Transform.Find("Crate")!.SceneObject.GetComponent<RigidBody>()!;
        // The order matters: the joint to the --first body comes before the joint to the --last
        // body.
        Assert.Equal([anchor.GetComponent<RigidBody>(), crate], rope.objectAnchors.Select(j => j.ConnectedBody));
        // Starts at 1 because segment 0 has no segment above it. Each later one needs a hinge to
        // its predecessor with the 45 degree limit switched on; Contains allows it further hinges,
        // such as the one to the crate.
        for (var k = 1; k < count; k++)
            Assert.Contains(segments[k].GetComponents<HingeJoint>(), j => j.ConnectedBody == segments[k - 1].GetComponent<RigidBody>() && j.UseLimits && j.UpperLimit == 45f);
        Assert.All(segments, s => Assert.NotNull(s.GetComponent<ChainLink>()));
        // Both ends hang on bodies here, so neither end's pin may be active; an active one would
        // hold the chain in place without its anchor.
        Assert.False(segments[0].Transform.Find(Rope.FirstPinName)!.SceneObject.ActiveSelf);
        Assert.False(segments[^1].Transform.Find(Rope.LastPinName)!.SceneObject.ActiveSelf);
        // Half a pitch below the last segment's centre is its lower end. TransformPoint applies
        // the segment's scale, so the stretch is measured too: for Shrink and Extend the result is
        // 8 - 2.2 = 5.8.
        var bottom = segments[^1].Transform.TransformPoint(new Vector3(0f, -ChainRig.Pitch / 2f, 0f));
        Assert.Equal(8f - (count * ChainRig.Pitch * stretch), bottom.Y, 3);

        test.Seconds(1f);
        // A crate in free fall would drop about 4.9 units in this second, so staying near 5.3
        // proves that the chain carries it.
        Assert.InRange(crate.Position.Y, 4.9f, 5.4f);
        Objects.Destroy(anchor);
        test.Seconds(0.3f);
        Assert.All(segments, s => Assert.False(s.Exists()));
        Assert.True(crate.Position.Y < 4.9f);
    }

    [Fact]
    public void ALaidChainIsWrittenInTheFormTheWriterWrites()
    {
        // A bent path, its legs across and straight down, its segments stretched to end on the last node.
        WriteLevel("""{ "type": "Rope", "OverflowMode": "Shrink", "nodes": [[0, 0, 0], [1.5, -1, 0], [1.5, -2.5, 0]] }""");
        // Loads the level file as it stands and returns the writer's text for it. The runtime is
        // disposed on return, before the command touches the file.
        string Written()
        {
            using var test = Game();
            return TemplateWriter.Write(TemplateLibrary.Current.Load(TemplateLibrary.ResourcesFolder, "Levels/RopeKit")!);
        }
        // Puts the file into the writer's form first, so any difference found at the end comes
        // from laying the chain. The argument is evaluated before the file is opened for writing,
        // so reading and overwriting do not collide.
        System.IO.File.WriteAllText(File, Written());

        Assert.Equal(0, Run("rope", File, "Chain", "--first", "Anchor", "--last", "Crate").Code);

        Assert.Equal(Written(), System.IO.File.ReadAllText(File));
    }

    [Fact]
    public void SegmentsTakeTheTemplatesInTurnOrAtRandomBySeedAndWithoutPhysicsAreSpritesOnly()
    {
        const string Templates = """[{ "sprite": "props/chain_segment" }, { "sprite": "props/chain_segment_side" }]""";
        // Rewrites the level before each run, so a result depends on the mode, physics and seed
        // given and not on the chain laid before.
        string Lay(string mode, bool physics, int seed)
        {
            // The flag is spelled out because a formatted bool would read True or False, which is
            // not valid JSON.
            WriteLevel($$"""{ "type": "Rope", "SegmentTemplates": {{Templates}}, "SegmentsMode": "{{mode}}", "WithPhysics": {{(physics ? "true" : "false")}}, "BreakableJoints": true, "nodes": [[0, 0, 0], [0, -2.2, 0]] }""");
            var (code, output, _) = Run("rope", File, "Chain", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(0, code);
            Assert.Contains("the joints are laid unbreakable", output);
            return System.IO.File.ReadAllText(File);
        }

        Assert.Equal(Lay("Random", true, 7), Lay("Random", true, 7));
        Assert.NotEqual(Lay("Random", true, 7), Lay("Random", true, 8));
        // Its return value is not needed: this call leaves the file in the state that the game
        // loads next.
        Lay("RoundRobin", false, 1);

        using var test = Game();
        var level = Objects.Instantiate(Resources.Load("Levels/RopeKit")!);
        var segments = level.Transform.Find("Chain")!.SceneObject.GetComponent<Rope>()!.ropeSegments;
        // Two templates over three segments show the turn wrapping round: segment 2 takes template
        // 0 again.
        Assert.Equal(["props/chain_segment", "props/chain_segment_side", "props/chain_segment"], segments.Take(3).Select(s => s.SceneObject.GetComponent<SpriteRenderer>()!.Sprite!.Id));
        Assert.All(segments, s => Assert.Empty(s.SceneObject.GetComponents<HingeJoint>()));
        Assert.All(segments, s => Assert.False(s.SceneObject.GetComponent<RigidBody>()!.Simulated));
        // ToList takes the positions now; a lazy query would be evaluated after the half second
        // and compare the end state with itself.
        var laid = segments.Select(s => s.Position).ToList();
        test.Seconds(0.5f);
        Assert.Equal(laid, segments.Select(s => s.Position));
    }

    [Fact]
    public void TheSpringCommandStoresTheBuildersPointsOnceAndTheyLoadIntoTheChain()
    {
        WriteLevel();

        Assert.Equal(0, Run("spring", File, "SpringRope").Code);
        // The second run is the one examined: it must replace the points stored by the first, or
        // there would be ten instead of five.
        var (code, output, _) = Run("spring", File, "SpringRope");
        Assert.Equal(0, code);
        // Five is the proxy for the hook plus four free points: 2 / 0.4 = 5, less one.
        Assert.Contains("Stored 5 rope points (4 free)", output);
        Assert.DoesNotContain("unstable", output);
        // StiffRope sets neither springConstant nor iterations, so it shows the advice given for
        // the component's defaults.
        Assert.Contains("unstable: give it at least 9 iterations", Run("spring", File, "StiffRope").Output);

        using var test = Game();
        var level = Objects.Instantiate(Resources.Load("Levels/RopeKit")!);
        var rope = level.Transform.Find("SpringRope")!.SceneObject.GetComponent<DynamicRope>()!;
        Assert.Equal(["Body_Hook", "Body_0", "Body_1", "Body_2", "Body_3"], rope.spawnedObjects.Select(o => o.Name));
        Assert.Equal(5, rope.Transform.ChildCount);
        Assert.Same(level.Transform.Find("Hook")!.SceneObject.GetComponent<RigidBody>(), ((BodyRigid)rope.Particles[0].Body).Body);
        // Skips the hook's proxy. The free points are 2 / 4 = 0.5 apart, and the first lies on the
        // hook itself.
        Assert.Equal([new Vector2(3f, 8f), new Vector2(3f, 7.5f), new Vector2(3f, 7f), new Vector2(3f, 6.5f)], rope.Particles.Skip(1).Select(p => p.Position));
        test.Frames(30);
        Assert.InRange(rope.Particles[^1].Position.Y, 5.5f, 7.5f);
    }

    /// <summary>
    /// Code 1 stands for a well-formed command that this level or path cannot satisfy, code 2 for a
    /// command line that is itself wrong. Arguments are joined with '|', and the word FILE is
    /// swapped for the real path, which an attribute cannot hold because it is known only at run
    /// time.
    /// </summary>
    [Theory]
    [InlineData(DefaultRope, "rope|missing.json|Chain", 1, "there is no file 'missing.json'")]
    [InlineData(DefaultRope, "rope|FILE|Nowhere", 1, "there is no object 'Nowhere'")]
    [InlineData(DefaultRope, "rope|FILE|Anchor", 1, "'Anchor' in 'resources/Levels/RopeKit.json' has no Rope component")]
    [InlineData("""{ "type": "Rope", "nodes": [[0, 0, 0]] }""", "rope|FILE|Chain", 1, "has 1 node(s): a chain needs at least two")]
    [InlineData("""{ "type": "Rope", "nodes": [] }""", "rope|FILE|Chain", 1, "has 0 node(s)")]
    [InlineData("""{ "type": "Rope", "SegmentTemplates": [{ "sprite": "props/no_such_link" }] }""", "rope|FILE|Chain", 1, "SegmentTemplates[0] of the Rope names the unknown sprite 'props/no_such_link'")]
    [InlineData(DefaultRope, "rope|FILE|Chain|--first|Nowhere", 1, "there is no object 'Nowhere'")]
    [InlineData(DefaultRope, "rope|FILE|Chain|--last|Hook/Nothing", 1, "there is no object 'Hook/Nothing'")]
    [InlineData("""{ "type": "Rope", "nodes": [[0, 0, 0], [0, 0, 0]] }""", "rope|FILE|Chain", 1, "all lie on one point")]
    [InlineData(DefaultRope, "spring|FILE|LooseRope", 1, "has no upperConnect")]
    [InlineData(DefaultRope, "spring|FILE|Chain", 1, "has no DynamicRope component")]
    [InlineData(DefaultRope, "rope|FILE", 2, "'rope' takes a FILE and a PATH")]
    [InlineData(DefaultRope, "rope|FILE|Chain|--bend", 2, "unknown option '--bend'")]
    [InlineData(DefaultRope, "cut|FILE|Chain", 2, "unknown command 'cut'")]
    public void BadInputIsRefusedWithAClearMessageAndLeavesTheFileAsItWas(string rope, string arguments, int expectedCode, string message)
    {
        WriteLevel(rope);
        // Bytes rather than text, so a changed encoding or line ending would count as a change
        // too.
        var before = System.IO.File.ReadAllBytes(File);

        var (code, _, error) = Run([.. arguments.Split('|').Select(a => a == "FILE" ? File : a)]);

        Assert.Equal(expectedCode, code);
        Assert.Contains(message, error);
        Assert.Equal(before, System.IO.File.ReadAllBytes(File));
        // The level must be the only file whose name starts with RopeKit, so a refused command may
        // not leave a temporary or backup copy under that name beside it.
        Assert.Equal([Path.GetFileName(File)], Directory.GetFiles(Path.GetDirectoryName(File)!, "RopeKit*").Select(Path.GetFileName));
    }

    [Fact]
    public void HelpNamesTheCommands()
    {
        var (code, output, _) = Run("--help");

        Assert.Equal(0, code);
        Assert.Contains("levelkit rope FILE PATH [--first BODY] [--last BODY]", output);
        Assert.Contains("levelkit spring FILE PATH", output);
    }
}
