/*
 * Turns the JSON text of one template or scene into a tree of nodes in two passes. Read parses the
 * text and starts ReadObject at the root, which recurses through ReadContents for children and
 * hands an object with a "template" key to ReadInstance. That method gets the nested template from
 * the library and reads overrides against its tree. Names are joined into a path on the way down,
 * so an error can say which object is at fault. CheckReferences runs last, when the whole tree
 * exists, because a reference can name an object read later.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads one template or scene file into a <see cref="TemplateNode"/> tree. Every type, field,
/// layer, nested template and reference path is checked here, so a fault is found when the file
/// loads, not when a copy is made.
/// </summary>
internal sealed partial class TemplateReader
{
    private static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    /// <summary>
    /// CheckKeys refuses a key that is not listed, so a new setting must be added here as well as
    /// in ReadSettings.
    /// </summary>
    private static readonly string[] ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];
    private static readonly string[] InstanceKeys = ["template", "name", "tag", "layer", "active", "position", "rotation", "scale", "overrides", "components", "children"];
    /// <summary>
    /// In an override entry these keys are settings and other keys are taken as component type
    /// names. A setting missing from this list would be looked up as a component.
    /// </summary>
    private static readonly string[] OverrideKeys = ["tag", "layer", "active", "position", "rotation", "scale"];

    private readonly TemplateLibrary library;
    private readonly string file;
    private readonly List<ReferenceCheck> references = [];

    private TemplateReader(TemplateLibrary library, string file)
    {
        this.library = library;
        this.file = file;
    }

    /// <summary>
    /// ObjectPath and Field only locate the error; Path is what gets looked up. ComponentType, when
    /// set, takes precedence over TargetType.
    /// </summary>
    private sealed record ReferenceCheck(string ObjectPath, string Field, string Path, Type TargetType, Type? ComponentType);

    /// <summary>Parses <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static TemplateNode Read(TemplateLibrary library, string file, string json, string defaultName, out string? schema)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, JsonOptions);
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero and may be null: a fault on the third line arrives as 2
            // and is reported as 3, and an unknown line is reported as 1.
            throw new TemplateLoadException(file, (e.LineNumber ?? 0) + 1, e.Message, e);
        }
        // Elements are views into the document and cannot be read after it is disposed, so all
        // reading must finish inside this block.
        using (document)
        {
            var reader = new TemplateReader(library, file);
            var rootElement = document.RootElement;
            if (rootElement.ValueKind != JsonValueKind.Object)
                throw new TemplateLoadException(file, "", "", "the file must hold one object.");
            // Refusing the key here also guarantees that ReadInstance, reached only from
            // ReadObject, has a parent path.
            if (rootElement.TryGetProperty("template", out _))
                throw new TemplateLoadException(file, "", "template", "the root object cannot be an instance of another template.");
            // A "$schema" that is not a string is ignored and gives null rather than an error.
            schema = rootElement.TryGetProperty("$schema", out var schemaElement) && schemaElement.ValueKind == JsonValueKind.String
                ? schemaElement.GetString()
                : null;
            var root = reader.ReadObject(rootElement, parentPath: null, defaultName);
            reader.CheckReferences(root);
            return root;
        }
    }

    private TemplateNode ReadObject(JsonElement element, string? parentPath, string defaultName)
    {
        if (element.TryGetProperty("template", out var templateElement))
            return ReadInstance(element, templateElement, parentPath!);
        // The name comes before the key check because errors about keys need the full path, e.g.
        // "Level/Door" for "Door" below "Level".
        var name = ReadName(element, parentPath, defaultName);
        var path = parentPath == null ? name : $"{parentPath}/{name}";
        CheckKeys(element, path, ObjectKeys, parentPath == null);
        var node = new TemplateNode(name, ReadSettings(element, path, includeName: false));
        ReadContents(element, node, path);
        return node;
    }

    /// <summary>
    /// Shared by plain objects and instances; for an instance these are the components and children
    /// added on top of the nested template. An absent key leaves its list empty.
    /// </summary>
    private void ReadContents(JsonElement element, TemplateNode node, string path)
    {
        if (element.TryGetProperty("components", out var components))
        {
            foreach (var component in Items(components, path, "components"))
                node.Components.Add(ReadComponent(component, path));
        }
        if (element.TryGetProperty("children", out var children))
        {
            // Counts named and unnamed children alike, so a default name follows the position:
            // after a first child "A", an unnamed second one becomes "Child1".
            var index = 0;
            foreach (var child in Items(children, path, "children"))
            {
                // Checked before ReadObject, whose TryGetProperty call throws a plain
                // InvalidOperationException on anything but an object.
                if (child.ValueKind != JsonValueKind.Object)
                    throw Fail(path, "children", "each child must be an object.");
                node.Children.Add(ReadObject(child, path, $"Child{index++}"));
            }
        }
    }

    // An instance is named after the nested template's root unless it gives a name of its own.
    private TemplateNode ReadInstance(JsonElement element, JsonElement templateElement, string parentPath)
    {
        if (templateElement.ValueKind != JsonValueKind.String)
            throw Fail(parentPath, "template", "expected a template path such as \"characters/Enemy\".");
        var templatePath = templateElement.GetString()!;
        // Null records that the file gives no name; the empty default is never returned, since the
        // key is known to be present.
        var givenName = element.TryGetProperty("name", out _) ? ReadName(element, parentPath, "") : null;
        // The nested root's name is unknown until the template is loaded, so errors before that
        // use the last part of its path: "characters/Enemy" below "Level" gives "Level/Enemy".
        var path = $"{parentPath}/{givenName ?? templatePath.Split('/')[^1]}";
        CheckKeys(element, path, InstanceKeys, isRoot: false);
        if (!TemplateLibrary.IsSafePath(templatePath))
            throw Fail(path, "template", $"'{templatePath}' leaves the templates folder.");
        var nested = LoadNested(templatePath, path);
        if (givenName == null)
            path = $"{parentPath}/{nested.Name}";
        // Here the settings carry the name too, but only when the file gives one; node.Name is
        // filled either way.
        var settings = ReadSettings(element, path, includeName: true);
        var node = new TemplateNode(givenName ?? nested.Name, settings) { Instance = nested };
        if (element.TryGetProperty("overrides", out var overrides))
        {
            if (overrides.ValueKind != JsonValueKind.Object)
                throw Fail(path, "overrides", "expected an object of relative paths, e.g. {\"Body/Head\": {\"SpriteRenderer\": {\"Color\": \"#FF0000\"}}}.");
            foreach (var entry in overrides.EnumerateObject())
                node.Overrides.Add(ReadOverride(nested, entry, path));
        }
        ReadContents(element, node, path);
        return node;
    }

    private Template LoadNested(string templatePath, string path)
    {
        // The error for an unknown template is thrown inside this try but carries this file's
        // name, so the filter lets it through unwrapped. An error from another file is wrapped
        // once at each level of nesting.
        try
        {
            return library.LoadTemplate(templatePath)
                ?? throw Fail(path, "template", $"unknown template '{templatePath}'.");
        }
        catch (TemplateLoadException e) when (e.File != file)
        {
            // Name the outer file too, so the chain from the level to the faulty template shows.
            throw Fail(path, "template", $"in nested template '{templatePath}': {e.Message}");
        }
    }

    private TemplateOverride ReadOverride(Template nested, JsonProperty entry, string instancePath)
    {
        var relative = entry.Name;
        var target = TemplatePaths.Find(nested.Root, relative);
        // Used in errors only: "Body/Head" on "Level/Enemy" gives "Level/Enemy/Body/Head", while a
        // path meaning the root adds nothing.
        var where = TemplatePaths.IsRoot(relative) ? instancePath : $"{instancePath}/{relative}";
        if (target == null)
            throw Fail(instancePath, "overrides", $"'{relative}' is not an object of template '{nested.AssetPath}'.");
        if (entry.Value.ValueKind != JsonValueKind.Object)
            throw Fail(where, "overrides", "expected an object of settings and component types.");
        var settings = ReadSettings(entry.Value, where, includeName: false);
        var components = new List<ComponentEntry>();
        foreach (var property in entry.Value.EnumerateObject())
        {
            if (Array.IndexOf(OverrideKeys, property.Name) >= 0)
                continue;
            var type = ComponentType(property.Name, where, property.Name);
            // An override can only change a component the target already has; new ones for the
            // instance root go under "components".
            if (!target.HasComponent(type))
                throw Fail(where, property.Name, $"the object has no {type.Name} to override.");
            if (property.Value.ValueKind != JsonValueKind.Object)
                throw Fail(where, property.Name, "expected an object of fields.");
            // The type is the property's key here, so there is no "type" entry to skip among the
            // fields.
            components.Add(new ComponentEntry(type, ReadFields(property.Value, type, where, skipKey: null)));
        }
        return new TemplateOverride(relative, settings, components);
    }

    /// <summary>
    /// Errors name the parent, because the object's own path is not known without a valid name; the
    /// root falls back to its default name.
    /// </summary>
    private string ReadName(JsonElement element, string? parentPath, string defaultName)
    {
        if (!element.TryGetProperty("name", out var name))
            return defaultName;
        if (name.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(name.GetString()))
            throw Fail(parentPath ?? defaultName, "name", "expected a non-empty string.");
        var text = name.GetString()!;
        if (text.Contains('/'))
            throw Fail(parentPath ?? defaultName, "name", $"'{text}' contains '/', which separates reference paths.");
        return text;
    }

    /// <summary>
    /// A key that is absent leaves its setting null, which keeps "not given" apart from a value
    /// equal to the default. TemplateWriter relies on that difference when it writes overrides.
    /// </summary>
    private ObjectSettings ReadSettings(JsonElement element, string path, bool includeName)
    {
        var settings = new ObjectSettings();
        if (includeName && element.TryGetProperty("name", out _))
            settings.Name = ReadName(element, path, "");
        if (element.TryGetProperty("tag", out var tag))
            settings.Tag = (string)Convert(tag, typeof(string), path, "tag");
        if (element.TryGetProperty("layer", out var layer))
        {
            var layerName = (string)Convert(layer, typeof(string), path, "layer");
            // Settings hold the layer's index, not its name; a negative index means the name is
            // unknown.
            var index = library.Runtime.Layers.IndexOf(layerName);
            if (index < 0)
                throw Fail(path, "layer", $"unknown layer '{layerName}' (layers are named in physics.json).");
            settings.Layer = index;
        }
        if (element.TryGetProperty("active", out var active))
            settings.Active = (bool)Convert(active, typeof(bool), path, "active");
        if (element.TryGetProperty("position", out var position))
            settings.Position = WithinReach((Vector3)Convert(position, typeof(Vector3), path, "position"), position, path, "position");
        if (element.TryGetProperty("rotation", out var rotation))
            settings.Rotation = (Quaternion)Convert(rotation, typeof(Quaternion), path, "rotation");
        if (element.TryGetProperty("scale", out var scale))
        {
            // A 2D scale [x, y] leaves depth alone rather than flattening it to zero.
            var v = Numbers(scale, 2, 3, path, "scale");
            settings.Scale = WithinReach(new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 1f), scale, path, "scale");
        }
        return settings;
    }

    // Finite but out of all proportion, a place or a size would still overflow the products of
    // world matrices and of the physics.
    private Vector3 WithinReach(Vector3 value, JsonElement raw, string path, string field)
    {
        // The limit applies to each axis, not to the vector's length: (3, -7, 2) is judged by 7. A
        // value exactly at the limit passes, and NaN fails the comparison and is refused.
        var largest = MathF.Max(MathF.Abs(value.X), MathF.Max(MathF.Abs(value.Y), MathF.Abs(value.Z)));
        if (largest <= Physics.MaxReach)
            return value;
        throw Fail(path, field, $"{raw.GetRawText()} is out of range: a {field} must lie within ±{Physics.MaxReach.ToString(System.Globalization.CultureInfo.InvariantCulture)}, the world the physics can simulate.");
    }

    private ComponentEntry ReadComponent(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Fail(path, "components", "each component must be an object with a \"type\".");
        if (!element.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
            throw Fail(path, "components", "a component needs \"type\": \"ClassName\".");
        var typeName = typeElement.GetString()!;
        var type = ComponentType(typeName, path, "type");
        // The fields sit in the same object as "type", which would otherwise be looked up as a
        // field of the component.
        return new ComponentEntry(type, ReadFields(element, type, path, skipKey: "type"));
    }

    private List<FieldAssignment> ReadFields(JsonElement element, Type type, string path, string? skipKey)
    {
        var fields = new List<FieldAssignment>();
        // Assignments keep the order of the file, and a field written twice yields two of them.
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name == skipKey)
                continue;
            var field = $"{type.Name}.{property.Name}";
            var member = SettableMember.Find(type, property.Name)
                ?? throw Fail(path, field, $"unknown field: {type.Name} has no settable field or property '{property.Name}'.");
            // The member's declared type decides how the JSON value is read. The text stored with
            // the assignment records which file, object and field it came from.
            fields.Add(new FieldAssignment(member, ReadValue(property.Value, member.Type, path, field), $"{file}: object '{path}', field '{field}'"));
        }
        return fields;
    }

    private Type ComponentType(string name, string path, string field)
    {
        if (TypeLookup.Component(name) is { } type)
            return type;
        // Looked up only to word the error: several classes may share the short name, and the
        // message then lists them to choose from.
        var shared = TypeLookup.ClassesNamed(name);
        throw Fail(path, field, shared.Count > 0
            ? $"component type '{name}' is ambiguous; write one of {string.Join(", ", shared)}."
            : $"unknown component type '{name}'.");
    }

    /// <summary>
    /// Names are compared exactly, including case, so "Name" is refused where "name" is allowed.
    /// Only the root may also hold "$schema".
    /// </summary>
    private void CheckKeys(JsonElement element, string path, string[] allowed, bool isRoot)
    {
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0 && !(isRoot && property.Name == "$schema"))
                throw Fail(path, property.Name, $"unknown key (expected one of: {string.Join(", ", allowed)}).");
        }
    }

    private JsonElement.ArrayEnumerator Items(JsonElement element, string path, string field) =>
        element.ValueKind == JsonValueKind.Array ? element.EnumerateArray() : throw Fail(path, field, "expected an array.");

    private void CheckReferences(TemplateNode root)
    {
        foreach (var check in references)
        {
            var target = TemplatePaths.Find(root, check.Path)
                ?? throw Fail(check.ObjectPath, check.Field, $"unknown reference path '{check.Path}' (paths start below the file's root object '{root.Name}').");
            // When neither type names a component, wanted stays null and it is enough that the
            // object exists.
            var wanted = check.ComponentType ?? (typeof(Component).IsAssignableFrom(check.TargetType) ? check.TargetType : null);
            if (wanted != null && !target.HasComponent(wanted))
                throw Fail(check.ObjectPath, check.Field, $"reference '{check.Path}' has no {wanted.Name}.");
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// ?? and ?: expressions and the compiler sees that the path ends there.
    /// </summary>
    private TemplateLoadException Fail(string path, string field, string problem) => new(file, path, field, problem);
}
