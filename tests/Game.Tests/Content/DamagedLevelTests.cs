/*
 * Damages one enemy's entry in a private copy of the assets, then loads Level1_1 through a runtime
 * pointed at that copy. SetOnEnemy2 has to run before the level is loaded, because the load reads
 * the changed file. The tests separate two outcomes: a number too large for a float makes the
 * whole load return null with an error, while a zero scale still loads and must then do no harm as
 * the level runs.
 */
namespace Game.Tests.Content;

/// <summary>A real level file given numbers no level should hold, loaded through the real templates.</summary>
public sealed class DamagedLevelTests : IDisposable
{
    /// <summary>
    /// SetOnEnemy2 finds this by plain text search, so it must match the level file character for
    /// character, spaces included.
    /// </summary>
    private const string Enemy2 = """{ "template": "characters/Enemy", "name": "Enemy2", "position": [1.6, -7], "scale": [-1, 1] }""";

    private readonly AssetsCopy assets = new();

    public void Dispose() => assets.Dispose();

    [Theory]
    [InlineData("position", "[1e39, -7]", "1e39")]
    [InlineData("scale", "[-1, 1e400]", "1e400")]
    [InlineData("rotation", "-1e39", "-1e39")]
    public void ANumberBeyondAFloatIsRefusedNamingTheFileTheObjectAndTheField(string field, string value, string number)
    {
        SetOnEnemy2(field, value);
        using var test = new TestRuntime(new RuntimeOptions { AssetsFolder = assets.Folder }, captureLog: true);

        Assert.Null(Resources.Load("Levels/Level1_1"));

        Assert.Contains(
            new LogLine(LogLevel.Error, $"resources/Levels/Level1_1.json: object 'Level1_1/Enemy2', field '{field}': {number} is out of range: a number here must be finite (within ±3.4e38)."),
            Log.Lines);
    }

    [Theory]
    [InlineData("[0, 0]")]
    [InlineData("[0, 1]")]
    public void ACharacterScaledToNothingHarmsNobody(string scale)
    {
        SetOnEnemy2("scale", scale);
        using var test = new TestRuntime(new RuntimeOptions { AssetsFolder = assets.Folder });
        var level = Objects.Instantiate(Resources.Load("Levels/Level1_1")!);

        test.Seconds(2f);

        Assert.All(level.GetComponentsInChildren<EnemyController>(), enemy => Assert.False(enemy.AmIDead(), $"{enemy.SceneObject.Name} died"));
        Assert.All(level.GetComponentsInChildren<Hostage>(), hostage => Assert.False(hostage.AmIDead(), "the hostage died"));
        // The length is infinite or NaN as soon as either coordinate is, so one check covers both
        // axes.
        Assert.All(level.GetComponentsInChildren<RigidBody>(), body => Assert.True(float.IsFinite(body.Position.Length()), $"{body.SceneObject.Name} at {body.Position}"));
    }

    private void SetOnEnemy2(string field, string value)
    {
        var file = assets.LevelFile("Level1_1");
        var text = File.ReadAllText(file);
        // Without this check a reworded level file would make Replace change nothing, and the
        // tests would run on an undamaged level.
        Assert.Contains(Enemy2, text);
        // The last entry overwrites an equal key: "scale" replaces the "[-1, 1]" above it, while
        // "rotation" is added as a third field.
        var fields = new Dictionary<string, string> { ["position"] = "[1.6, -7]", ["scale"] = "[-1, 1]", [field] = value };
        var changed = string.Join(", ", fields.Select(f => $"\"{f.Key}\": {f.Value}"));
        File.WriteAllText(file, text.Replace(Enemy2, $$"""{ "template": "characters/Enemy", "name": "Enemy2", {{changed}} }"""));
    }
}
