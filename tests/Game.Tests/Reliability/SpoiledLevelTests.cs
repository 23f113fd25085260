/*
 * Writes damaged level files into an assets folder and plays them through the game room, checking
 * that bad data is refused or contained and reported in the log. SpoilLevel1_1 swaps one piece of
 * a fixture level's text and must run before the room starts, since the room reads the file.
 * Depending on the damage, the tests expect a return to the main menu, or a level that plays on
 * with finite bodies. Play starts the room and makes a throw for the cases where the level still
 * opens.
 */
using Game.Tests.Flow;

namespace Game.Tests.Reliability;

/// <summary>Level files spoiled the ways the level-mutation suite found harmful, played through the real game room.</summary>
public sealed class SpoiledLevelTests : IDisposable
{
    /// <summary>
    /// Must match the fixture's text character for character, because it is found and replaced as a
    /// plain string.
    /// </summary>
    private const string Enemy2 = """{ "template": "characters/Enemy", "name": "Enemy2", "position": [1.3, -7], "scale": [-1, 1] }""";

    /// <summary>
    /// xUnit builds a new test instance for each case, so a file spoiled by one case is not carried
    /// into the next through this field.
    /// </summary>
    private readonly AssetsCopy assets = new();

    public void Dispose() => assets.Dispose();

    // Finite numbers, yet a character millions of units tall: its colliders crashed Aether's hull
    // builder or filled the bodies around it with NaN, and its bones' world positions overflowed.
    [Theory]
    [InlineData("scale", "[-1, -2147483649]")]
    [InlineData("scale", "[-3.4028235e38, 1]")]
    [InlineData("position", "[200000, -7]")]
    public void APositionOrScaleBeyondTheWorldIsRefusedNamingTheFileTheObjectAndTheField(string field, string value)
    {
        // The indexers run in order, so the last one overwrites the default of the field under
        // test: for "scale" the position stays [1.3, -7] and only the scale is spoiled.
        var fields = new Dictionary<string, string> { ["position"] = "[1.3, -7]", ["scale"] = "[-1, 1]", [field] = value };
        SpoilLevel1_1(Enemy2, $$"""{ "template": "characters/Enemy", "name": "Enemy2", "position": {{fields["position"]}}, "scale": {{fields["scale"]}} }""");
        using var room = GameRoom.Start(1, 0, assetsFolder: assets.Folder);

        // The whole line must match, including the value as it was written in the file, so a
        // change to the message's wording has to be made here too.
        Assert.Contains(
            new LogLine(LogLevel.Error, $"resources/Levels/Level1_1.json: object 'Level1_1/Enemy2', field '{field}': {value} is out of range: a {field} must lie within ±100000, the world the physics can simulate."),
            Log.Lines);
        room.Test.Frames(2);
        GameRoom.AssertInTheMainMenu();
    }

    // Within the world, but shapes no float physics can hold: the ground's box set wider than
    // the world, and a character scaled so that its largest circle reaches past it.
    [Theory]
    [InlineData("""{ "type": "BoxCollider", "Size": [40, 5], "Offset": [0, -1.5] }""", """{ "type": "BoxCollider", "Size": [3.4028235e38, 5], "Offset": [0, -1.5] }""", "'Ground'")]
    [InlineData("""{ "type": "BoxCollider", "Size": [40, 5], "Offset": [0, -1.5] }""", """{ "type": "BoxCollider", "Size": [1e6, 5], "Offset": [0, -1.5] }""", "'Ground'")]
    [InlineData(Enemy2, """{ "template": "characters/Enemy", "name": "Enemy2", "position": [1.3, -7], "scale": [-1, 90000] }""", "reaches")]
    public void AShapeReachingBeyondTheWorldIsLeftOutOfThePhysicsAndHarmsNoBody(string original, string spoiled, string named)
    {
        SpoilLevel1_1(original, spoiled);
        using var room = Play();

        Assert.Equal("Level1_1(Clone)", room.LevelName);
        AssertEveryBodyFinite();
        // The enemy's scale of 90000 lies within the ±100000 limit on the field, so that check
        // lets it through and it is the resulting shape that gets rejected. For that row the text
        // looked for is part of the reason, "reaches", while the ground rows look for the object's
        // name.
        Assert.Contains(Log.Lines, line => line.Level == LogLevel.Error && line.Text.Contains(named, StringComparison.Ordinal) && line.Text.Contains("left out of the physics", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("[-1, 1000]")]
    [InlineData("[-10000, 1]")]
    public void ACharacterScaledLargeButWithinReachStaysInThePhysics(string scale)
    {
        // Only the scale matches "[-1, 1]", so the position is left alone.
        SpoilLevel1_1(Enemy2, Enemy2.Replace("[-1, 1]", scale));
        using var room = Play();

        AssertEveryBodyFinite();
        // The counterpart of the test above: the limit must not throw out shapes that are merely
        // large.
        Assert.DoesNotContain(Log.Lines, line => line.Text.Contains("left out of the physics", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("\"name\": \"Level1_2\"", "\"name\": \"x\"")]
    [InlineData("\"tag\": \"Level\"", "\"tag\": \"Enemy\"")]
    [InlineData("\"tag\": \"Level\",", "")]
    public void ALevelWhoseRootIsNotNamedAndTaggedAsALevelTakesTheBrokenLevelPath(string field, string spoiled)
    {
        var file = assets.LevelFile("Level1_2");
        var text = File.ReadAllText(file);
        // Replace does nothing when the text is absent, so this stops the test from running on an
        // unspoiled level.
        Assert.Contains(field, text);
        File.WriteAllText(file, text.Replace(field, spoiled));
        using var room = GameRoom.Start(1, 1, assetsFolder: assets.Folder);
        room.Test.Frames(2);

        Assert.Contains(Log.Lines, line => line.Level == LogLevel.Error && line.Text.StartsWith("resources/Levels/Level1_2.json: its root object is", StringComparison.Ordinal));
        Assert.Contains(Log.Lines, line => line.Level == LogLevel.Error && line.Text.Contains("Level 1_2 could not be read", StringComparison.Ordinal));
        GameRoom.AssertInTheMainMenu();
        // The record still holds the values the room was started with, so a level that fails to
        // load counts as no progress.
        Assert.Equal((1, 1), (GameRoom.Record.worldsCompleted, GameRoom.Record.levelsCompleted));
    }

    private void SpoilLevel1_1(string original, string spoiled)
    {
        var file = assets.LevelFile("Level1_1");
        // The text comes from the RowLevel fixture and overwrites Level1_1, so edits to the game's
        // own level do not disturb the strings replaced here.
        var text = File.ReadAllText(TestRuntime.Fixture("RowLevel.json"));
        Assert.Contains(original, text);
        File.WriteAllText(file, text.Replace(original, spoiled));
    }

    // The room at level 1_1 and a throw, so the player meets whatever the level holds.
    private GameRoom Play()
    {
        // The caller owns the returned room and must dispose it.
        var room = GameRoom.Start(1, 0, assetsFolder: assets.Folder);
        room.Input.Click(100, 480);
        room.Test.Seconds(3f);
        return room;
    }

    /// <summary>
    /// Both position and velocity are checked, since a NaN or infinity in a velocity spoils the
    /// position only once a step has moved the body. IsFinite rejects NaN as well as both
    /// infinities.
    /// </summary>
    private static void AssertEveryBodyFinite() =>
        Assert.All(Objects.FindObjectsOfType<RigidBody>(), body => Assert.True(
            float.IsFinite(body.Position.X) && float.IsFinite(body.Position.Y) && float.IsFinite(body.Velocity.X) && float.IsFinite(body.Velocity.Y),
            $"{body.SceneObject.Name} at {body.Position}, moving {body.Velocity}"));
}
