/*
 * Checks LevelValidator against the shipped assets, which must give no problems, and against a
 * copy in which Level1_2 is damaged in one way at a time. Each row of Damage names a damage and
 * the end of the message it must cause. The test edits the level as a JSON tree, writes it over
 * the copied file and validates that level alone. The switch matches a damage by its text, so a
 * row and its case must change together.
 */
using System.Text.Json.Nodes;
using LevelCheck;

namespace Game.Tests.LevelCheck;

public sealed class LevelValidatorTests : IDisposable
{
    private readonly AssetsCopy assets = new();

    public void Dispose() => assets.Dispose();

    [Fact]
    public void TheShippedLevelsAndTemplatesPass()
    {
        var validator = new LevelValidator(Path.Combine(AppContext.BaseDirectory, "assets"));

        Assert.Empty(validator.Validate());
        Assert.Contains("Level1_1", validator.PlayedLevelNames());
        Assert.DoesNotContain(validator.PlayedLevelNames(), name => name.StartsWith("Level0_", StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns the array inside the tree, not a copy, so changes made through it end up in the file
    /// that is written.
    /// </summary>
    private static JsonArray Children(JsonNode level) => level["children"]!.AsArray();

    private static void Remove(JsonNode level, Func<JsonNode, bool> which)
    {
        // The matches are put in a list first, because removing from the array while it is being
        // enumerated would throw.
        foreach (var child in Children(level).Where(c => which(c!)).ToList())
            Children(level).Remove(child);
    }

    /// <summary>
    /// Parsing gives a fresh node without a parent, which the array needs: a JsonNode can sit in
    /// only one place.
    /// </summary>
    private static void Add(JsonNode level, string json) => Children(level).Add(JsonNode.Parse(json));

    public static TheoryData<string, string> Damage() => new()
    {
        { "rename the root", "the root object is named \"Level1_2x\"; it must be named after its file, \"Level1_2\"." },
        { "remove the background", "no object is tagged \"Background\"." },
        { "remove the enemies", "no object is tagged \"Enemy\", so the level can never be won." },
        { "move an enemy off screen", "Enemy1 at (7, -7) is outside the camera area at 9:16 (x within -5.63 to 5.63, y within -10 to 10)." },
        { "add a chain without segments", "the chain Chain has no segments; lay them with: levelkit rope FILE \"Chain\"." },
        { "wire a call to nothing", "Button, ButtonBehaviour.linkedAction: Wired call Hammer.UseHamer: 'Ground' has no Hammer." },
        { "write a position as text", "/children/1: an object matches none of the forms allowed here (for one: /children/1/position: the text \"left\" where array is expected) (by template.schema.json)." },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void EachKindOfBrokenLevelIsToldInOneLineNamingItsFile(string damage, string told)
    {
        var file = assets.LevelFile("Level1_2");
        var level = JsonNode.Parse(File.ReadAllText(file))!;
        switch (damage)
        {
            case "rename the root":
                level["name"] = "Level1_2x";
                break;
            case "remove the background":
                // A child without the key yields null here, and the cast of null is null, so it is
                // passed over rather than failing.
                Remove(level, c => (string?)c["name"] == "Background");
                break;
            case "remove the enemies":
                Remove(level, c => (string?)c["template"] == "characters/Enemy");
                break;
            case "move an enemy off screen":
                // At 9:16 a half height of 10 gives a half width of 10 * 9 / 16 = 5.625, told as
                // 5.63. So x = 7 is outside while y = -7 is within.
                Children(level).Single(c => (string?)c!["name"] == "Enemy1")!["position"] = new JsonArray(7, -7);
                break;
            case "add a chain without segments":
                Add(level, """{ "name": "Chain", "components": [{ "type": "Rope" }] }""");
                break;
            case "wire a call to nothing":
                Add(level, """
                    { "name": "Button", "components": [
                      { "type": "ButtonBehaviour", "linkedAction": { "Calls": [{ "Target": { "ref": "Ground" }, "Component": "Hammer", "Method": "UseHamer" }] } }
                    ] }
                    """);
                break;
            default:
                // The index must stay 1, since the expected message names /children/1.
                Children(level)[1]!["position"] = "left";
                break;
        }
        File.WriteAllText(file, level.ToJsonString());

        var problems = new LevelValidator(assets.Folder).Validate(["Level1_2"]);

        // One damage may cause further problems; only the told one must appear exactly once.
        var problem = Assert.Single(problems, p => p.EndsWith(told, StringComparison.Ordinal));
        Assert.StartsWith(Path.GetFileName(assets.Folder) + "/resources/Levels/Level1_2.json: ", problem);
    }
}
