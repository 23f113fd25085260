/*
 * Checks that a faulty template file is reported with enough detail to find the fault. Most tests
 * write a broken JSON file and load it through TemplateLibrary, which throws a
 * TemplateLoadException carrying the file, object path and field. The theory runs one body over
 * the rows in Faults, and separate tests cover malformed JSON, nested files and self-containment.
 * The last test goes through Templates.Load, which logs the same message and returns null instead
 * of throwing.
 */
namespace Engine.Tests.Assets;

public sealed class TemplateErrorTests : IDisposable
{
    private readonly AssetFolder assets = new();

    /// <summary>
    /// The override rows in Faults nest this template, whose only child, Pin, has an AwakeProbe and
    /// no EveryValue.
    /// </summary>
    public TemplateErrorTests() =>
        assets.Write("templates/Part.json", """{ "name": "Part", "children": [{ "name": "Pin", "components": [{ "type": "AwakeProbe" }] }] }""");

    public void Dispose() => assets.Dispose();

    /// <summary>
    /// Each row gives the JSON, the expected object path, the expected field and a fragment of the
    /// message. The number rows turn on the range of float, whose largest value is about 3.4e38:
    /// 3.5e38 is just past it, 1e39 is past it but still fits a double, and -1e400 is beyond a
    /// double as well.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { """{ "name": "Box", "children": [{ "name": "Lid", "components": [{ "type": "NoSuchThing" }] }] }""", "Box/Lid", "type", "unknown component type 'NoSuchThing'" },
        { """{ "name": "Box", "components": [{ "type": "Twin" }] }""", "Box", "type", "'Twin' is ambiguous; write one of Engine.Tests.Assets.OtherTwins+Twin, Engine.Tests.Assets.Twins+Twin" },
        { """{ "name": "Box", "components": [{ "type": "EveryValue", "Sped": 3 }] }""", "Box", "EveryValue.Sped", "unknown field" },
        { """{ "name": "Box", "components": [{ "type": "AwakeProbe", "Target": { "ref": "Lid/Hinge" } }] }""", "Box", "AwakeProbe.Target", "unknown reference path 'Lid/Hinge'" },
        { """{ "name": "Box", "components": [{ "type": "AwakeProbe", "Partner": { "ref": "Lid" } }], "children": [{ "name": "Lid" }] }""", "Box", "AwakeProbe.Partner", "reference 'Lid' has no AwakeProbe" },
        { """{ "name": "Box", "children": [{ "template": "props/Nothing" }] }""", "Box/Nothing", "template", "unknown template 'props/Nothing'" },
        { """{ "name": "Box", "components": [{ "type": "EveryValue", "Count": 1.5 }] }""", "Box", "EveryValue.Count", "expected a whole number" },
        { """{ "name": "Box", "components": [{ "type": "EveryValue", "Spot": [1, 2, 3, 4] }] }""", "Box", "EveryValue.Spot", "expected an array of 2 to 3 numbers, not 4" },
        { """{ "name": "Box", "components": [{ "type": "EveryValue", "Mood": "Sleepy" }] }""", "Box", "EveryValue.Mood", "expected one of Calm, Angry" },
        { """{ "name": "Box", "components": [{ "type": "EveryValue", "Tint": "#12" }] }""", "Box", "EveryValue.Tint", "is not a colour" },
        { """{ "name": "Box", "components": [{ "type": "EveryValue", "Stride": { "Lenght": 1 } }] }""", "Box", "EveryValue.Stride.Lenght", "unknown field" },
        { """{ "name": "Box", "components": [{ "type": "EveryValue", "Single": { "Component": "EveryValue", "Method": "Jump" } }] }""", "Box", "EveryValue.Single.Method", "has no method 'Jump'" },
        { """{ "name": "Box", "layer": "Lava" }""", "Box", "layer", "unknown layer 'Lava'" },
        { """{ "name": "Box", "colour": [1, 0, 0] }""", "Box", "colour", "unknown key" },
        { """{ "name": "Box", "components": [{ "type": "EveryValue", "Mask": { "layers": ["Lava"] } }] }""", "Box", "EveryValue.Mask", "unknown layer \"Lava\"" },
        { """{ "name": "Box", "children": [{ "template": "Part", "overrides": { "Pin/Bolt": {} } }] }""", "Box/Part", "overrides", "'Pin/Bolt' is not an object" },
        { """{ "name": "Box", "children": [{ "template": "Part", "overrides": { "Pin": { "EveryValue": {} } } }] }""", "Box/Part/Pin", "EveryValue", "has no EveryValue to override" },
        { """{ "name": "Box", "children": [{ "template": "Part", "overrides": { "Pin": { "AwakeProbe": { "Nope": 1 } } } }] }""", "Box/Part/Pin", "AwakeProbe.Nope", "unknown field" },
        { """{ "name": "Box", "children": [{ "name": "Lid", "position": [1e39, 0] }] }""", "Box/Lid", "position", "1e39 is out of range: a number here must be finite" },
        { """{ "name": "Box", "scale": [1, -1e400] }""", "Box", "scale", "-1e400 is out of range" },
        { """{ "name": "Box", "rotation": 1e39 }""", "Box", "rotation", "1e39 is out of range" },
        { """{ "name": "Box", "components": [{ "type": "EveryValue", "Speed": 3.5e38 }] }""", "Box", "EveryValue.Speed", "3.5e38 is out of range" },
        { """{ "name": "Box", "components": [{ "type": "EveryValue", "Weights": [1, 1e39] }] }""", "Box", "EveryValue.Weights[1]", "1e39 is out of range" },
        { """{ "name": "Box", "children": [{ "template": "Part", "overrides": { "Pin": { "position": [0, 1e39] } } }] }""", "Box/Part/Pin", "position", "1e39 is out of range" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_names_the_file_the_object_path_and_the_field(string json, string objectPath, string field, string problem)
    {
        // The rows are written to a subfolder, so the expected file name also shows that the
        // folder is part of the report.
        assets.Write("templates/props/Box.json", json);

        var error = Assert.Throws<TemplateLoadException>(() => TemplateLibrary.Current.Load(TemplateLibrary.TemplatesFolder, "props/Box"));

        Assert.Equal("templates/props/Box.json", error.File);
        // The path starts at the file's root object. A nested instance without a name goes by the
        // last part of its template's path, so "props/Nothing" under Box is reported as
        // "Box/Nothing".
        Assert.Equal(objectPath, error.ObjectPath);
        // A fault in a component is given as type and field, going deeper for nested values and
        // list items, as in "EveryValue.Stride.Lenght" or "EveryValue.Weights[1]". A fault in the
        // object's own keys is given by the bare key, such as "layer".
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Message);
        // The message must repeat the three properties in this fixed form, since a log line shows
        // only the text.
        Assert.StartsWith($"templates/props/Box.json: object '{objectPath}', field '{field}': ", error.Message);
    }

    [Fact]
    public void Malformed_json_names_the_line()
    {
        assets.Write("templates/Broken.json", "{\n  \"name\": \"Broken\",\n  \"tag\": \n}");

        var error = Assert.Throws<TemplateLoadException>(() => TemplateLibrary.Current.Load(TemplateLibrary.TemplatesFolder, "Broken"));

        Assert.StartsWith("templates/Broken.json, line 4: malformed JSON", error.Message);
    }

    [Fact]
    public void A_fault_inside_a_nested_template_names_both_files()
    {
        assets.Write("templates/Inner.json", """{ "name": "Inner", "components": [{ "type": "Missing" }] }""");
        assets.Write("templates/Outer.json", """{ "name": "Outer", "children": [{ "template": "Inner", "name": "Slot" }] }""");

        var error = Assert.Throws<TemplateLoadException>(() => TemplateLibrary.Current.Load(TemplateLibrary.TemplatesFolder, "Outer"));

        // The outer location comes first, with the instance's own name Slot, followed by the
        // complete message of the inner file. The reader can thus follow the nesting down to the
        // real fault.
        Assert.StartsWith("templates/Outer.json: object 'Outer/Slot', field 'template': in nested template 'Inner': templates/Inner.json: object 'Inner', field 'type': unknown component type 'Missing'.", error.Message);
    }

    /// <summary>
    /// .NET cannot catch a stack overflow, which would end the whole test run, so the loop has to
    /// be detected while loading. Compare a template named in a component field, which may refer to
    /// itself.
    /// </summary>
    [Fact]
    public void A_template_that_contains_itself_is_a_load_error_not_a_stack_overflow()
    {
        assets.Write("templates/Loop.json", """{ "name": "Loop", "children": [{ "template": "Loop" }] }""");

        var error = Assert.Throws<TemplateLoadException>(() => TemplateLibrary.Current.Load(TemplateLibrary.TemplatesFolder, "Loop"));

        Assert.Contains("the template contains itself", error.Message);
    }

    [Fact]
    public void Templates_load_logs_the_fault_and_returns_null()
    {
        assets.Write("templates/Bad.json", """{ "name": "Bad", "components": [{ "type": "Nope" }] }""");

        // The same kind of fault throws when loaded through TemplateLibrary; here the caller gets
        // null and the log holds the details.
        Assert.Null(Templates.Load("Bad"));

        Assert.True(Log.Contains("templates/Bad.json: object 'Bad', field 'type': unknown component type 'Nope'."));
    }
}
