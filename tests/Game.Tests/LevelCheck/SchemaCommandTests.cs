/*
 * Checks that ComponentDefinitions.AddMissing puts back a definition cut out of the schema file.
 * The test removes Ragdoll2D from a copy, lets AddMissing rewrite the file, and reads it again for
 * the definition's properties, their order and a description.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using LevelCheck;

namespace Game.Tests.LevelCheck;

public sealed class SchemaCommandTests : IDisposable
{
    private readonly AssetsCopy assets = new();

    public void Dispose() => assets.Dispose();

    private string SchemaFile => Path.Combine(assets.Folder, LevelValidator.SchemaFile);

    [Fact]
    public void AMissingDefinitionIsWrittenBackFromTheCodeAndTheRestOfTheFileStays()
    {
        var shipped = File.ReadAllText(SchemaFile);
        var schema = JsonNode.Parse(shipped)!;
        schema["$defs"]!.AsObject().Remove("Ragdoll2D");
        File.WriteAllText(SchemaFile, schema.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));

        var added = ComponentDefinitions.AddMissing(SchemaFile);

        Assert.Equal(["Ragdoll2D"], added);
        using var written = JsonDocument.Parse(File.ReadAllText(SchemaFile));
        var ragdoll = written.RootElement.GetProperty("$defs").GetProperty("Ragdoll2D");
        Assert.Equal(["type", "Enabled", "enableOnStart", "jointFriction", "RagdollEnabled"], ragdoll.GetProperty("properties").EnumerateObject().Select(p => p.Name));
        Assert.StartsWith("Friction in the limp body's hinges", ragdoll.GetProperty("properties").GetProperty("jointFriction").GetProperty("description").GetString());
        Assert.False(ragdoll.GetProperty("additionalProperties").GetBoolean());
        // A second run must find nothing to add, which shows that the written definition is
        // recognised as present.
        Assert.Empty(ComponentDefinitions.AddMissing(SchemaFile));
        // Validating a real level against the rewritten file fails if the other definitions were
        // harmed.
        Assert.Empty(new LevelValidator(assets.Folder).Validate(["Level1_1"]));
    }
}
