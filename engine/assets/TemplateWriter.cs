using System.Numerics;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Writes a parsed template back in the file format: keys in the fixed order (name, tag, layer,
/// active, position, rotation, scale, components, children; an instance starts with "template"
/// and has its "overrides" before what it adds),
/// settings and fields equal to their defaults left out. Reading the text again gives the same
/// template, and a file already in this form is reproduced exactly.
/// </summary>
public static class TemplateWriter
{
    public static string Write(Template template)
    {
        var json = Node(template.Root);
        if (template.Schema != null)
        {
            var withSchema = new JsonObject { ["$schema"] = template.Schema };
            foreach (var (key, value) in json.ToList())
            {
                json.Remove(key);
                withSchema[key] = value;
            }
            json = withSchema;
        }
        return TemplatePrinter.Print(json);
    }

    private static JsonObject Node(TemplateNode node)
    {
        if (node.Instance != null)
            return Instance(node);
        var json = new JsonObject { ["name"] = node.Name };
        Settings(json, node.Settings, baseline: null);
        Contents(json, node);
        return json;
    }

    private static void Contents(JsonObject json, TemplateNode node)
    {
        if (node.Components.Count > 0)
        {
            var components = new JsonArray();
            foreach (var entry in node.Components)
                components.Add((JsonNode)TemplateJson.Fields(entry.Type, Pairs(entry.Fields), new JsonObject { ["type"] = TypeLookup.NameOf(entry.Type) }));
            json["components"] = components;
        }
        if (node.Children.Count > 0)
        {
            var children = new JsonArray();
            foreach (var child in node.Children)
                children.Add((JsonNode)Node(child));
            json["children"] = children;
        }
    }

    private static JsonObject Instance(TemplateNode node)
    {
        var nested = node.Instance!;
        var json = new JsonObject { ["template"] = nested.AssetPath };
        if (node.Name != nested.Name)
            json["name"] = node.Name;
        Settings(json, node.Settings, nested.Root.Settings);
        if (node.Overrides.Count > 0)
            json["overrides"] = Overrides(node);
        Contents(json, node);
        return json;
    }

    private static JsonObject Overrides(TemplateNode node)
    {
        var overrides = new JsonObject();
        foreach (var change in node.Overrides)
        {
            // Every stored override counts, even one that repeats the template's own value.
            var entry = new JsonObject();
            Settings(entry, change.Settings, baseline: null, keepDefaults: true);
            foreach (var component in change.Components)
                entry[TypeLookup.NameOf(component.Type)] = TemplateJson.Fields(null, Pairs(component.Fields));
            overrides[change.Path] = entry;
        }
        return overrides;
    }

    // For an instance the default of each setting is what its template's root already has.
    private static void Settings(JsonObject json, ObjectSettings settings, ObjectSettings? baseline, bool keepDefaults = false)
    {
        if (settings.Tag is { } tag && (keepDefaults || tag != (baseline?.Tag ?? Tags.Untagged)))
            json["tag"] = tag;
        if (settings.Layer is { } layer && (keepDefaults || layer != (baseline?.Layer ?? 0)))
            json["layer"] = Runtime.Current.Layers.NameOf(layer);
        if (settings.Active is { } active && (keepDefaults || active != (baseline?.Active ?? true)))
            json["active"] = active;
        if (settings.Position is { } position && (keepDefaults || position != (baseline?.Position ?? Vector3.Zero)))
            json["position"] = TemplateJson.Constant(position);
        if (settings.Rotation is { } rotation && (keepDefaults || !SameRotation(rotation, baseline?.Rotation ?? Quaternion.Identity)))
            json["rotation"] = TemplateJson.Rotation(rotation);
        if (settings.Scale is { } scale && (keepDefaults || scale != (baseline?.Scale ?? Vector3.One)))
            json["scale"] = TemplateJson.Scale(scale);
    }

    // q and -q turn the same way (a stored 360 is no rotation).
    private static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-6f;

    private static IEnumerable<(SettableMember, ValuePlan)> Pairs(List<FieldAssignment> fields) =>
        fields.Select(f => (f.Member, f.Value));
}
