/*
 * Runs the guideway templates and sample scenes in a test runtime and checks what they do: the
 * track that is laid, the gears that turn and the riders that are carried round. A test
 * instantiates a template, builds a guideway in code or loads a scene, lets frames pass so that
 * the components start and move, and then reads transforms back. xUnit builds a new instance of
 * the class for each test case, so the runtime held here starts fresh every time. The final theory
 * moves nothing and compares asset files with the writer's output.
 */
using System.Numerics;

using Game.Tests.Characters;

namespace Game.Tests.LevelObjects;

public sealed class GuidewayAssetTests : IDisposable
{
    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void ThePlatformTemplateLaysItsTrackAndSpinsTheTrackGearsAtTheirSpeed()
    {
        var copy = Objects.Instantiate(Templates.Load("props/GuidewayPlatform")!);
        var track = copy.Transform.Find("Guideway/Track")!;

        // A six-unit open path: one segment of six rail tiles with a gear, and a gear at its end.
        Assert.Equal(["Segment0", "End"], track.Children.Select(c => c.SceneObject.Name));
        var segment = track.Find("Segment0")!;
        Assert.Equal(6, segment.Children.Count(c => c.SceneObject.Name.StartsWith("Rail", StringComparison.Ordinal)));
        // The path is centred on the track: its start at −3 and its end at 3 make up the six
        // units. A segment sits at its start point, not its middle.
        Assert.Equal(new Vector3(-3f, 0f, 0f), segment.LocalPosition);
        Assert.Equal(new Vector3(3f, 0f, 0f), track.Find("End")!.LocalPosition);
        var gears = new[] { segment.Find("Gear")!, track.Find("End/Gear")! };

        test.Frames(60);

        // 90 degrees a second, counter-clockwise: sixty frames of 1/60 s.
        Assert.All(gears, gear => Assert.Equal(90f, Rotations.ZDegrees(gear.LocalRotation), 1));
    }

    [Fact]
    public void AClosedTrackHasASegmentAndGearAtEveryPointAndNoEndSittingOffsetToTheLeftOfThePath()
    {
        var obj = new SceneObject("Guideway");
        // Kept inactive while it is put together, so the components first wake at SetActive(true),
        // with points, holder and sprites already in place.
        obj.SetActive(false);
        var holder = new SceneObject("Track").Transform;
        holder.SetParent(obj.Transform);
        var guideway = obj.AddComponent<Guideway>();
        guideway.closedLoop = true;
        // A rectangle three wide and two high, walked counter-clockwise. Its sides of 3, 2, 3 and
        // 2 units give the rail counts expected below, one tile a unit, the fourth side being the
        // way back to the first point.
        guideway.points = [new(0f, 0f), new(3f, 0f), new(3f, 2f), new(0f, 2f)];
        guideway.graphicsOffset = 0.5f;
        guideway.segmentTemplate = Sprite.Load("props/guideway_track");
        guideway.lineHolder = holder;
        obj.AddComponent<GuidewayTrackBuilder>().gearSprite = Sprite.Load("props/guideway_gear");
        var animation = obj.AddComponent<GuidewayAnimation>();
        animation.lineHolder = holder;
        animation.rotationSpeed = 60f;

        obj.SetActive(true);
        // Thirty frames are half a second, so 60 degrees a second brings each gear to 30 degrees.
        test.Frames(30);

        Assert.Equal(["Segment0", "Segment1", "Segment2", "Segment3"], holder.Children.Select(c => c.SceneObject.Name));
        Assert.Equal([3, 2, 3, 2], holder.Children.Select(c => c.Children.Count(r => r.SceneObject.Name.StartsWith("Rail", StringComparison.Ordinal))));
        // Left of the first segment (heading +x) is +y; of the second (heading +y) is −x.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), holder.GetChild(0).LocalPosition);
        // The second segment starts at (3, 0), and half a unit to the left of its heading takes it
        // to (2.5, 0).
        Assert.Equal(new Vector3(2.5f, 0f, 0f), holder.GetChild(1).LocalPosition);
        Assert.All(holder.Children, segment => Assert.Equal(30f, Rotations.ZDegrees(segment.Find("Gear")!.LocalRotation), 1));
    }

    [Theory]
    [InlineData(WalkerMoveDirection.Forward, -25f)]
    [InlineData(WalkerMoveDirection.Backwards, 25f)]
    [InlineData(WalkerMoveDirection.Stop, 0f)]
    public void ThePlatformGearTurnsWithTheWalkersMotionAndStandsWhenItStands(WalkerMoveDirection direction, float degreesInASecond)
    {
        var copy = Objects.Instantiate(Templates.Load("props/GuidewayPlatform")!);
        var walker = copy.Transform.Find("Platform")!.SceneObject.GetComponent<GuidewayWalker>()!;
        walker.startMoveDirection = direction;
        // The start position is a fraction of the path, so 0.5 puts the platform three units from
        // either end of the six-unit track, with room to run both ways.
        walker.startPosition = 0.5f;
        var gear = copy.Transform.Find("Platform/Gear")!;
        test.Frames(1);

        test.Seconds(1f);

        // Both sides are wrapped because a turn can be read back with either sign: −25 and 335 are
        // the same pose.
        Assert.Equal(Wrap(degreesInASecond), Wrap(Rotations.ZDegrees(gear.LocalRotation)), 0);
    }

    [Fact]
    public void AOneShotPlatformRestingAtTheEndLeavesItsGearStill()
    {
        var copy = Objects.Instantiate(Templates.Load("props/GuidewayPlatform")!);
        var walker = copy.Transform.Find("Platform")!.SceneObject.GetComponent<GuidewayWalker>()!;
        walker.moveType = WalkerMoveType.OneShot;
        // At 0.9 of six units the platform starts at 5.4, with 0.6 left to go, so the first second
        // is enough to bring it to rest.
        walker.startPosition = 0.9f;
        var gear = copy.Transform.Find("Platform/Gear")!;
        test.Seconds(1f);
        // Taken once the platform rests. A one-shot walker at its end keeps its direction and goes
        // on raising its move event, so the gear has to follow real movement to stand still here.
        var rested = gear.LocalRotation;

        test.Seconds(1f);

        Assert.Equal(rested, gear.LocalRotation);
    }

    [Fact]
    public void TheCarouselOfTheSampleSceneCarriesItsCrateRoundTheClosedLoop()
    {
        test.Runtime.LoadSceneNow("Guideways");
        test.Frames(1);
        var platform = Objects.Find("Carousel")!.Transform.Find("Platform")!;
        var crate = Objects.Find("Crate")!.Transform;
        var start = crate.Position;
        // The extremes start at the far ends of their ranges, so the first frame's values replace
        // them.
        var (lowest, farthestRight, farthestFromPlatform) = (float.MaxValue, float.MinValue, 0f);

        // The loop is 17.2 units long, at 1.5 units a second: round once in about 11.5 s.
        for (var i = 0; i < 12 * 60; i++)
        {
            test.Frames(1);
            lowest = MathF.Min(lowest, crate.Position.Y);
            farthestRight = MathF.Max(farthestRight, crate.Position.X);
            farthestFromPlatform = MathF.Max(farthestFromPlatform, Vector3.Distance(crate.Position, platform.Position));
        }

        // The lowest and rightmost points prove that the crate made the trip; a crate that never
        // moved would pass the two distance checks after them.
        Assert.True(lowest < start.Y - 2.8f, $"The crate got no lower than {lowest}.");
        Assert.True(farthestRight > 2.8f, $"The crate got no farther right than {farthestRight}.");
        Assert.True(farthestFromPlatform < 1.5f, $"The crate came {farthestFromPlatform} away from its platform.");
        // Twelve seconds at 1.5 units a second are 18 units, 0.8 past a full round, so the crate
        // ends near its start and not on it.
        Assert.True(Vector3.Distance(start, crate.Position) < 1.5f, $"After a round the crate is at {crate.Position}, not back near {start}.");
    }

    [Fact]
    public void InTheSampleLevelTheCarouselCarriesItsEnemyRoundAliveWhileTheLevelWaitsForTheKill()
    {
        test.Runtime.LoadSceneNow("GuidewaysLevel");
        test.Frames(1);
        var platform = Objects.Find("Carousel")!.Transform.Find("Platform")!;
        var enemy = Objects.Find("Enemy1")!;
        var (top, lowest, farthestFromPlatform) = (enemy.Transform.Position.Y, float.MaxValue, 0f);

        // 14.4 units of loop at 1.2 units a second: round once in 12 s.
        for (var i = 0; i < 12 * 60; i++)
        {
            test.Frames(1);
            lowest = MathF.Min(lowest, enemy.Transform.Position.Y);
            // Measured in x and y alone, so a difference in depth between enemy and platform does
            // not count as drifting off.
            farthestFromPlatform = MathF.Max(farthestFromPlatform, Vector2.Distance(Flat(enemy.Transform.Position), Flat(platform.Position)));
        }

        Assert.True(lowest < top - 2.8f, $"The enemy got no lower than {lowest}.");
        Assert.True(farthestFromPlatform < 1.6f, $"The enemy came {farthestFromPlatform} away from its platform.");
        // Being carried round must not hurt the enemy: it is alive, still the one object with its
        // tag, and no kill has been counted.
        Assert.False(enemy.GetComponentInChildren<EnemyController>()!.AmIDead());
        Assert.Single(Objects.FindAllWithTag("Enemy"));
        Assert.Equal(0, Arena.KillsCountedBy(Objects.FindObjectOfType<LevelController>()!));
    }

    [Fact]
    public void AThrowUpOverTheCarouselKillsTheEnemyRidingIt()
    {
        test.Runtime.LoadSceneNow("GuidewaysLevel");
        var enemy = Objects.Find("Enemy1")!.GetComponentInChildren<EnemyController>()!;
        var levels = Objects.FindObjectOfType<LevelController>()!;
        // Half a second in, the platform is on its top run: press by the player, drag steeply up.
        var now = test.Runtime.Clock.frameCount;
        test.Runtime.InputSource = ScriptedInput.Parse([
            $"{now + 30} down 150 740",
            $"{now + 32} move 160 640",
            $"{now + 34} move 170 540",
            $"{now + 36} move 180 440",
            $"{now + 40} up 180 440",
        ]);

        // Ends as soon as the enemy dies, or after five seconds, so a miss fails at the assertion
        // below.
        for (var i = 0; i < 5 * 60 && !enemy.AmIDead(); i++)
            test.Frames(1);

        Assert.True(enemy.AmIDead(), "The throw missed the enemy on the platform.");
        Assert.Equal(1, Arena.KillsCountedBy(levels));
    }

    [Fact]
    public void TheGalleryShowsAPlatformRunningAlongItsTrack()
    {
        test.Runtime.LoadSceneNow("Gallery");
        test.Frames(1);
        var copy = Objects.Find("GuidewayPlatform")!.Transform;
        var platform = copy.Find("Platform")!;
        var start = platform.Position;

        test.Seconds(0.5f);

        Assert.Equal(start.Y, platform.Position.Y, 4);
        // More than 0.9 units in half a second means an average above 1.8 units a second, while
        // the unchanged height shows that the track is level.
        Assert.True(platform.Position.X > start.X + 0.9f, $"The platform went from {start} to {platform.Position}.");
        // The search starts at the track, so the platform's own gear is left out: one gear belongs
        // to the segment and one to the end.
        Assert.Equal(2, copy.Find("Guideway/Track")!.SceneObject.GetComponentsInChildren<SpriteRenderer>().Count(r => r.Name == "Gear"));
    }

    [Theory]
    [InlineData("templates", "props/GuidewayPlatform")]
    [InlineData("scenes", "samples/Guideways")]
    [InlineData("scenes", "samples/GuidewaysLevel")]
    public void TheFilesAreWrittenInTheFormTheWriterWrites(string folder, string path)
    {
        var file = Path.Combine(test.Runtime.Options.AssetsFolder, folder, path + ".json");

        var template = TemplateLibrary.Current.Load(folder, path)!;

        // Compares the text exactly, so a hand edit that loads to the same template but differs in
        // layout or number format still fails.
        Assert.Equal(File.ReadAllText(file), TemplateWriter.Write(template));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Brings an angle into 0 up to but not including 360. The remainder keeps the sign of its
    /// operand, hence the added turn: −25 becomes 335, while 25 becomes 385 and then 25 again.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
