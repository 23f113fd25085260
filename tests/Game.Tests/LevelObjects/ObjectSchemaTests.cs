/*
 * Compares the JSON template schema with the component classes by reflection, so that a setting
 * added to or removed from a class without a matching schema change fails. The definitions are
 * read once into a static field, and the theory runs once for each name in Components. For each,
 * SettableNames gathers what the class lets a template set, and the test then checks the
 * definition, the rule that selects it and its entry under the overrides.
 */
using System.Reflection;
using System.Text.Json;

namespace Game.Tests.LevelObjects;

/// <summary>The template schema knows the explosives, hazards and the level button field by field.</summary>
public sealed class ObjectSchemaTests
{
    private static readonly JsonElement Definitions = ReadDefinitions();

    public static TheoryData<string> Components() =>
    [
        nameof(TntBarell), nameof(TntArmoredBarell), nameof(ExplosionBox), nameof(Explodable), nameof(SpikeBall), nameof(Glue), nameof(Hammer),
        nameof(MetalBlock), nameof(PinnedPhysicalObject), nameof(AppearingPhysicalObject), nameof(HingeJointSpriteUpdate), nameof(ButtonBehaviour),
    ];

    private static JsonElement ReadDefinitions()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "template.schema.json");
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        // The clone outlives the JsonDocument, which is disposed on return; an element still tied
        // to it would throw when read.
        return document.RootElement.GetProperty("$defs").Clone();
    }

    // What a template may set: public fields and public settable properties (as the reader takes them).
    private static SortedSet<string> SettableNames(Type type)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        // DeclaredOnly yields one class's own members, so the loop climbs the base classes to
        // collect inherited settings, stopping before object. The set absorbs a name met twice,
        // such as an overridden property.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
            foreach (var field in t.GetFields(Flags).Where(f => !f.IsInitOnly))
                names.Add(field.Name);
            foreach (var property in t.GetProperties(Flags).Where(p => p.SetMethod is { IsPublic: true }))
                names.Add(property.Name);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(Components))]
    public void TheSchemaDescribesEverySettingOfTheComponentAndNothingElse(string component)
    {
        // A bare name finds a type only in the global namespace; for a component inside a
        // namespace this would give null.
        var type = typeof(TntBarell).Assembly.GetType(component)!;
        var definition = Definitions.GetProperty(component);

        // "type" tells the schema which component is meant and is no member of the class, so it is
        // dropped before comparing.
        var described = definition.GetProperty("properties").EnumerateObject().Select(p => p.Name).Where(n => n != "type").ToHashSet();
        Assert.Equal(SettableNames(type), new SortedSet<string>(described, StringComparer.Ordinal));
        Assert.False(definition.GetProperty("additionalProperties").GetBoolean());
        Assert.Contains(Definitions.GetProperty("component").GetProperty("allOf").EnumerateArray(), rule =>
            rule.GetProperty("if").GetProperty("properties").GetProperty("type").GetProperty("const").GetString() == component
            && rule.GetProperty("then").GetProperty("$ref").GetString() == "#/$defs/" + component);
        Assert.True(Definitions.GetProperty("override").GetProperty("properties").TryGetProperty(component, out _));
    }
}
