/*
 * Compares the "$defs" part of template.schema.json with the component classes found by
 * reflection, in both directions. One test takes each definition that names a component and checks
 * that its properties are the fields a template may set; the other takes the component classes and
 * checks that each has a definition. ComponentType maps a definition's name to a class, and
 * SettableNames lists that class's fields. Adding or renaming a settable field therefore means
 * changing the schema too.
 */
using System.Reflection;
using System.Text.Json;

namespace Game.Tests.Content;

/// <summary>The JSON Schema's own definitions of components match the fields a template may set on them.</summary>
public sealed class TemplateSchemaTests
{
    private static readonly JsonElement Defs = LoadDefs();

    public static TheoryData<string> ComponentDefinitions()
    {
        var data = new TheoryData<string>();
        foreach (var def in Defs.EnumerateObject())
        {
            // The definitions also hold shared shapes such as "component" and "override". They
            // resolve to no component class and so make no case.
            if (ComponentType(def.Name) != null)
                data.Add(def.Name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ComponentDefinitions))]
    public void ADefinedComponentListsExactlyItsSettableFieldsAndIsCheckedInComponentsAndOverrides(string name)
    {
        var type = ComponentType(name)!;
        var def = Defs.GetProperty(name);

        // "type" says which component it is and is not one of its fields, so it is left out before
        // comparing.
        var listed = def.GetProperty("properties").EnumerateObject().Select(p => p.Name).Where(p => p != "type").Order();
        Assert.Equal(SettableNames(type).Order(), listed);
        Assert.False(def.GetProperty("additionalProperties").GetBoolean());
        // A component's fields are only checked if "component" has an if/then entry for its type.
        // There must be exactly one, and it must point to this definition. Each entry needs the
        // full if/properties/type/const path, as GetProperty throws on a missing name.
        var checks = Defs.GetProperty("component").GetProperty("allOf").EnumerateArray()
            .Where(c => c.GetProperty("if").GetProperty("properties").GetProperty("type").GetProperty("const").GetString() == name);
        Assert.Equal($"#/$defs/{name}", Assert.Single(checks).GetProperty("then").GetProperty("$ref").GetString());
        Assert.Equal($"#/$defs/{name}", Defs.GetProperty("override").GetProperty("properties").GetProperty(name).GetProperty("$ref").GetString());
    }

    [Fact]
    public void EveryComponentTypeTheReaderKnowsHasADefinition()
    {
        // What a template's "type" may name: every concrete component of the engine and the game.
        var known = new[] { typeof(Component).Assembly, typeof(GameController).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition && t.IsPublic && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => t.Name);

        Assert.Empty(known.Where(name => !Defs.TryGetProperty(name, out _)).Order());
        // These two, one from the engine and one from the game, show that the search found classes
        // in both assemblies; an empty list would pass the check above.
        Assert.Contains("SpriteRenderer", known);
        Assert.Contains("EnemyController", known);
    }

    private static JsonElement LoadDefs()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "template.schema.json"));
        // Clone gives an element that does not depend on the lifetime of the parsed document,
        // which nothing holds after this method.
        return JsonDocument.Parse(text).RootElement.GetProperty("$defs").Clone();
    }

    /// <summary>
    /// Looks for a game class without a namespace first, then one in Engine, then a namespaced game
    /// class by its short name. SingleOrDefault throws if two namespaced game classes share that
    /// name.
    /// </summary>
    private static Type? ComponentType(string name)
    {
        // Templates name a class of a namespace of the game's own (QuillmarkRope) by its short name.
        var type = typeof(GameController).Assembly.GetType(name) ?? typeof(Component).Assembly.GetType("Engine." + name)
            ?? typeof(GameController).Assembly.GetTypes().SingleOrDefault(t => t.Name == name && t.Namespace != null);
        // A class that is found but is no component counts as no match, so the caller treats the
        // definition as a shared shape.
        return type != null && typeof(Component).IsAssignableFrom(type) ? type : null;
    }

    // As the template reader takes them: public fields and setters, and non-public ones marked [Serialized].
    private static IEnumerable<string> SettableNames(Type type)
    {
        // Inherited public and protected members are included, but reflection does not return a
        // base class's private ones, even when they are marked [Serialized].
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var fields = type.GetFields(Flags)
            .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
            .Where(f => f.IsPublic || f.IsDefined(typeof(SerializedAttribute)))
            .Select(f => f.Name);
        // Indexers are left out because they have no single value to set. A property with a
        // private setter counts only if the property itself is marked.
        var properties = type.GetProperties(Flags)
            .Where(p => p.SetMethod != null && p.GetIndexParameters().Length == 0)
            .Where(p => p.SetMethod!.IsPublic || p.IsDefined(typeof(SerializedAttribute)))
            .Select(p => p.Name);
        // A name that a class redeclares over its base can turn up twice, but the schema lists it
        // once.
        return fields.Concat(properties).Distinct();
    }
}
