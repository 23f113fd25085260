using Game.Tests.Flow;

namespace Game.Tests.Reliability;

/// <summary>Level files spoiled the ways the level-mutation suite found harmful, played through the real game room.</summary>
public sealed class SpoiledLevelTests : IDisposable
{
    private const string Enemy2 = """{ "template": "characters/Enemy", "name": "Enemy2", "position": [1.3, -7], "scale": [-1, 1] }""";

    private readonly AssetsCopy assets = new();

    public void Dispose() => assets.Dispose();

    // Finite numbers, so the file reads, but a character millions of units tall: its colliders
    // crashed Aether's hull builder or filled the bodies around them with NaN.
    [Theory]
    [InlineData("[-1, -2147483649]")]
    [InlineData("[2147483647, 1]")]
    [InlineData("[-3.4028235e38, 1]")]
    [InlineData("[1e6, 1e6]")]
    public void ACharacterScaledBeyondTheWorldIsLeftOutOfThePhysicsAndHarmsNoBody(string scale)
    {
        using var room = PlayWithEnemy2Scaled(scale);

        Assert.Equal("Level1_1(Clone)", room.LevelName);
        AssertEveryBodyFinite();
        Assert.Contains(Log.Lines, line => line.Level == LogLevel.Error && line.Text.Contains("'Enemy2'", StringComparison.Ordinal) && line.Text.Contains("left out of the physics", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("[-1, 1000]")]
    [InlineData("[-10000, 1]")]
    public void ACharacterScaledLargeButWithinReachStaysInThePhysics(string scale)
    {
        using var room = PlayWithEnemy2Scaled(scale);

        AssertEveryBodyFinite();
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
        Assert.Contains(field, text);
        File.WriteAllText(file, text.Replace(field, spoiled));
        using var room = GameRoom.Start(1, 1, assetsFolder: assets.Folder);
        room.Test.Frames(2);

        Assert.Contains(Log.Lines, line => line.Level == LogLevel.Error && line.Text.StartsWith("resources/Levels/Level1_2.json: its root object is", StringComparison.Ordinal));
        Assert.Contains(Log.Lines, line => line.Level == LogLevel.Error && line.Text.Contains("Level 1_2 could not be read", StringComparison.Ordinal));
        GameRoom.AssertInTheMainMenu();
        Assert.Equal((1, 1), (GameRoom.Record.worldsCompleted, GameRoom.Record.levelsCompleted));
    }

    private GameRoom PlayWithEnemy2Scaled(string scale)
    {
        var file = assets.LevelFile("Level1_1");
        var text = File.ReadAllText(file);
        Assert.Contains(Enemy2, text);
        File.WriteAllText(file, text.Replace(Enemy2, Enemy2.Replace("[-1, 1]", scale)));
        var room = GameRoom.Start(1, 0, assetsFolder: assets.Folder);
        // A throw, so the player meets whatever the level holds.
        room.Input.Click(100, 480);
        room.Test.Seconds(3f);
        return room;
    }

    private static void AssertEveryBodyFinite() =>
        Assert.All(Objects.FindObjectsOfType<RigidBody>(), body => Assert.True(
            float.IsFinite(body.Position.X) && float.IsFinite(body.Position.Y) && float.IsFinite(body.Velocity.X) && float.IsFinite(body.Velocity.Y),
            $"{body.SceneObject.Name} at {body.Position}, moving {body.Velocity}"));
}
