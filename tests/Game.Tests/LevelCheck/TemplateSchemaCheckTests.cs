/*
 * Checks TemplateSchema from both sides: what it reports about documents and which schemas it
 * agrees to load. The small documents in Documents each break the shipped schema and must give a
 * problem that starts with the path of the offending value, while a shipped level must give none.
 * The last test writes a schema of its own to a temporary folder.
 */
using System.Text.Json;
using LevelCheck;

namespace Game.Tests.LevelCheck;

public sealed class TemplateSchemaCheckTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("levelcheck-schema-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Loads the file anew at each use, so no state passes between tests.
    /// </summary>
    private static TemplateSchema Shipped => TemplateSchema.Load(Path.Combine(AppContext.BaseDirectory, "assets", LevelValidator.SchemaFile));

    /// <summary>
    /// A path counts array elements from 0, and "/" is the document itself. In the third row the
    /// scale has too few numbers, yet the path stops at /children/0, because the whole object is
    /// tried against several forms and fits none.
    /// </summary>
    public static TheoryData<string, string> Documents() => new()
    {
        { """{ "name": "A", "colour": 1 }""", "/: unknown key \"colour\"" },
        { """{ "name": "A/B" }""", "/name: \"A/B\" does not match ^[^/]*$" },
        { """{ "children": [{ "template": "props/Crate", "scale": [1] }] }""", "/children/0: an object matches none of the forms allowed here" },
        { """{ "components": [{ "type": "TntBarell", "explosionRadius": -1 }] }""", "/components/0/explosionRadius: -1 is below the minimum 0" },
        { """{ "components": [{ "Size": [1, 1] }] }""", "/components/0: \"type\" is missing" },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void WhatBreaksTheSchemaIsToldWithItsPath(string document, string told)
    {
        using var json = JsonDocument.Parse(document);

        Assert.Contains(Shipped.Check(json.RootElement), problem => problem.StartsWith(told, StringComparison.Ordinal));
    }

    [Fact]
    public void ALevelFileOfTheGameKeepsToIt()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "resources", "Levels", "Level1_1.json")));

        Assert.Empty(Shipped.Check(json.RootElement));
    }

    [Fact]
    public void ASchemaWithAKeywordTheCheckerDoesNotKnowIsRefused()
    {
        var path = Path.Combine(folder, "schema.json");
        File.WriteAllText(path, """{ "type": "object", "propertyNames": { "pattern": "^[a-z]+$" } }""");

        // Loading must fail rather than skip the keyword, or a rule in the schema could go
        // unenforced without notice.
        var refused = Assert.Throws<InvalidDataException>(() => TemplateSchema.Load(path));
        Assert.Contains("'propertyNames'", refused.Message);
    }
}
