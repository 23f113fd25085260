/*
 * Brings a JSON schema up to date with the component classes found by reflection. AddMissing
 * drives the work: it compares KnownTypes with the names under $defs, and for each absent type
 * builds an override entry, a check that selects the definition by type name, and the definition
 * itself. Definition lists the SettableMembers, Schema turns their types into JSON forms, and
 * Documentation supplies descriptions. The new pieces are spliced into the file as text, which
 * leaves its existing formatting alone, and the file is written once at the end.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Engine;

namespace LevelCheck;

/// <summary>
/// The component types the template reader knows (every concrete component of the engine and
/// the game) and the fields a template may set on each, as the reader takes them: public fields
/// and setters, and non-public ones marked [Serialized]. It writes a schema definition for each
/// type the schema lacks, typed from the code and described from its documentation comments,
/// into the schema file in the file's own layout.
/// </summary>
public static partial class ComponentDefinitions
{
    /// <summary>
    /// Non-public members are fetched too, since those marked [Serialized] count; SettableMembers
    /// filters out the rest.
    /// </summary>
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// IsPublic is false for nested types, so they are left out, as are types without a public
    /// parameterless constructor. Ordinal sorting keeps the order the same under any culture.
    /// </summary>
    public static IEnumerable<Type> KnownTypes() =>
        new[] { typeof(Component).Assembly, typeof(GameController).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition && t.IsPublic && t.GetConstructor(Type.EmptyTypes) != null)
            .OrderBy(t => t.Name, StringComparer.Ordinal);

    /// <summary>
    /// Enumerate the result just once: seen fills up during the enumeration, so a second pass would
    /// yield nothing.
    /// </summary>
    public static IEnumerable<MemberInfo> SettableMembers(Type type)
    {
        var seen = new HashSet<string>();
        // Read-only fields, constants and compiler-generated backing fields are dropped; an
        // auto-property is found through its setter instead.
        var fields = type.GetFields(Members)
            .Where(f => !f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(CompilerGeneratedAttribute)))
            .Where(f => f.IsPublic || f.IsDefined(typeof(SerializedAttribute)));
        var properties = type.GetProperties(Members)
            .Where(p => p.SetMethod != null && p.GetIndexParameters().Length == 0)
            .Where(p => p.SetMethod!.IsPublic || p.IsDefined(typeof(SerializedAttribute)));
        // Fields come first, so a field wins over a property of the same name.
        return fields.Cast<MemberInfo>().Concat(properties).Where(m => seen.Add(m.Name));
    }

    /// <summary>Adds the definitions the schema lacks; returns the names of the types added.</summary>
    public static List<string> AddMissing(string schemaFile)
    {
        var text = File.ReadAllText(schemaFile);
        using var document = JsonDocument.Parse(text);
        var defined = document.RootElement.GetProperty("$defs");
        // Types are matched by simple name alone, so a definition that already exists is kept as
        // it is, even when the class has since gained members.
        var missing = KnownTypes().Where(t => !defined.TryGetProperty(t.Name, out _)).ToList();
        if (missing.Count == 0)
            return [];
        var docs = new Documentation();
        var overrides = new StringBuilder();
        var checks = new StringBuilder();
        var definitions = new StringBuilder();
        foreach (var type in missing)
        {
            // The pieces begin with a comma because they go behind the last existing entry, so
            // both containers must already hold at least one.
            overrides.Append($",\n        \"{type.Name}\": {{ \"$ref\": \"#/$defs/{type.Name}\" }}");
            checks.Append($",\n        {{ \"if\": {{ \"properties\": {{ \"type\": {{ \"const\": \"{type.Name}\" }} }} }}, \"then\": {{ \"$ref\": \"#/$defs/{type.Name}\" }} }}");
            definitions.Append(Definition(type, docs));
        }
        text = InsertBeforeClose(text, "\"override\": {", "\"properties\": {", '{', overrides.ToString());
        text = InsertBeforeClose(text, "\"component\": {", "\"allOf\": [", '[', checks.ToString());
        // Searched after the two insertions, since they shift the text. The match includes the
        // four-space indent, and each new definition ends in a comma and a line break, so it fits
        // directly in front.
        var at = text.IndexOf("    \"wiredEvent\": {", StringComparison.Ordinal);
        if (at < 0)
            throw new InvalidDataException("The template schema has no \"wiredEvent\" definition to put the new ones before.");
        // The only write, so an exception before it leaves the file unchanged.
        File.WriteAllText(schemaFile, text.Insert(at, definitions.ToString()));
        return [.. missing.Select(t => t.Name)];
    }

    private static string Definition(Type type, Documentation docs)
    {
        var lines = new List<string> { $"        \"type\": {{ \"const\": \"{type.Name}\" }}" };
        // The sort is stable: Enabled moves to the front and the others keep their order.
        foreach (var member in SettableMembers(type).OrderBy(m => m.Name == nameof(Component.Enabled) ? 0 : 1))
        {
            var valueType = member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;
            var schema = Schema(valueType);
            var summary = docs.Summary(member);
            lines.Add(summary == null
                ? $"        {Quote(member.Name)}: {{ {schema} }}"
                : $"        {Quote(member.Name)}: {{ {schema}, \"description\": {Quote(summary)} }}");
        }
        var description = docs.Summary(type) ?? $"The {type.Name} component.";
        // With additionalProperties false, a field name that is not listed fails validation.
        return $"    {Quote(type.Name)}: {{\n      \"description\": {Quote(description)},\n      \"properties\": {{\n"
            + string.Join(",\n", lines)
            + "\n      },\n      \"additionalProperties\": false\n    },\n";
    }

    // The value forms the reader takes for a field of this type.
    private static string Schema(Type type)
    {
        // Only the underlying type is described, so int? gets the same form as int.
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable != null)
            return Schema(nullable);
        if (type == typeof(bool))
            return "\"type\": \"boolean\"";
        if (type == typeof(string))
            return "\"type\": \"string\"";
        // An int may also hold a layer mask, so both forms are accepted.
        if (type == typeof(int))
            return "\"anyOf\": [{ \"type\": \"integer\" }, { \"$ref\": \"#/$defs/layerMask\" }]";
        if (type == typeof(float) || type == typeof(double) || type == typeof(long) || type == typeof(uint))
            return "\"type\": \"number\"";
        if (type.IsEnum)
            return $"\"enum\": [{string.Join(", ", Enum.GetNames(type).Select(Quote))}]";
        if (type == typeof(Vector2))
            return "\"$ref\": \"#/$defs/vector2\"";
        if (type == typeof(Vector3))
            return "\"$ref\": \"#/$defs/vector3\"";
        if (type == typeof(Quaternion))
            return "\"$ref\": \"#/$defs/rotation\"";
        if (type == typeof(Color))
            return "\"$ref\": \"#/$defs/color\"";
        if (type == typeof(WiredEvent) || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(WiredEvent<>)))
            return "\"$ref\": \"#/$defs/wiredEvent\"";
        // Tested before the reference case, so a component type marked with AssetKind is treated
        // as an asset.
        if (type == typeof(Template) || type.IsDefined(typeof(AssetKindAttribute)))
            return "\"$ref\": \"#/$defs/asset\"";
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || type.IsInterface)
            return "\"$ref\": \"#/$defs/reference\"";
        // Only arrays and List take this path, and the element type goes through Schema again: a
        // Vector2[] becomes an array whose items refer to vector2.
        var item = type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        if (item != null)
            return $"\"type\": \"array\", \"items\": {{ {Schema(item)} }}";
        return "\"$ref\": \"#/$defs/value\"";
    }

    // Inserts text before the closing bracket of the container that follows `inner` within `outer`.
    private static string InsertBeforeClose(string text, string outer, string inner, char open, string insert)
    {
        // This is an exact text search, so outer and inner must match the file's spacing; the
        // first inner after the first outer is taken.
        var start = text.IndexOf(outer, StringComparison.Ordinal);
        var container = start < 0 ? -1 : text.IndexOf(inner, start, StringComparison.Ordinal);
        if (container < 0)
            throw new InvalidDataException($"The template schema has no {outer} … {inner} to add to.");
        var close = MatchingClose(text, text.IndexOf(open, container), open);
        // Steps back over the whitespace before the bracket, so the new text follows the last
        // entry directly and the bracket stays on its own line.
        var last = close - 1;
        while (char.IsWhiteSpace(text[last]))
            last--;
        return text.Insert(last + 1, insert);
    }

    /// <summary>
    /// Counts only the given kind of bracket and ignores those inside strings. In { "a": "}", "b":
    /// {} } the depth goes 1, 2, 1, 0, and the last brace is returned. openAt must point at the
    /// opening bracket.
    /// </summary>
    private static int MatchingClose(string text, int openAt, char open)
    {
        var close = open == '{' ? '}' : ']';
        var depth = 0;
        var inString = false;
        for (var i = openAt; i < text.Length; i++)
        {
            var c = text[i];
            if (inString)
            {
                // Skips the escaped character, so \" does not end the string.
                if (c == '\\')
                    i++;
                else if (c == '"')
                    inString = false;
            }
            else if (c == '"')
            {
                inString = true;
            }
            else if (c == open)
            {
                depth++;
            }
            else if (c == close && --depth == 0)
            {
                return i;
            }
        }
        throw new InvalidDataException("The template schema's brackets do not close.");
    }

    private static string Quote(string text) => JsonSerializer.Serialize(text, new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });

    // The summaries of the documentation comments built beside the engine and the game.
    private sealed class Documentation
    {
        /// <summary>
        /// Keyed by documentation ID: T: for types, F: for fields and P: for properties, followed
        /// by the full name.
        /// </summary>
        private readonly Dictionary<string, string> summaries = [];

        public Documentation()
        {
            foreach (var assembly in new[] { typeof(Component).Assembly, typeof(GameController).Assembly })
            {
                var file = Path.ChangeExtension(assembly.Location, ".xml");
                // Without the XML file the lookups return null; Definition then uses a stock
                // sentence for the type and omits the description of a member.
                if (!File.Exists(file))
                    continue;
                foreach (var member in XDocument.Load(file).Descendants("member"))
                {
                    if (member.Element("summary") is { } summary && member.Attribute("name")?.Value is { } name)
                        summaries[name] = Plain(summary);
                }
            }
        }

        public string? Summary(Type type) => summaries.GetValueOrDefault("T:" + type.FullName);

        /// <summary>
        /// Uses the declaring type, so an inherited member finds the comment written on its base
        /// class.
        /// </summary>
        public string? Summary(MemberInfo member) =>
            summaries.GetValueOrDefault($"{(member is FieldInfo ? "F" : "P")}:{member.DeclaringType!.FullName}.{member.Name}");

        private static string Plain(XElement summary)
        {
            // References are reduced to their last name part: a cref of P:Engine.Component.Enabled
            // becomes Enabled.
            var text = string.Concat(summary.Nodes().Select(node => node switch
            {
                XText t => t.Value,
                XElement e when e.Attribute("cref") is { } cref => cref.Value[(cref.Value.LastIndexOf('.') + 1)..],
                XElement e when e.Attribute("name") is { } name => name.Value,
                XElement e => e.Value,
                _ => "",
            }));
            // Joins a summary that spans several indented lines into a single line.
            return Spaces().Replace(text, " ").Trim();
        }
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
