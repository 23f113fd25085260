/*
 * Loads a JSON schema once and then holds documents against it, gathering problems as text instead
 * of stopping at the first. Load parses the file and the constructor walks the whole schema for
 * unsupported keywords, so checking starts only from a schema that passed. The public Check starts
 * a recursion in which the private Check takes a schema node apart and CheckKeyword applies one
 * keyword, calling back into Check for nested schemas and values. A document that breaks the
 * schema adds to the problem list, while a schema that cannot be followed throws
 * InvalidDataException.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace LevelCheck;

/// <summary>
/// Checks a JSON document against assets/template.schema.json. It knows the keywords that schema
/// uses (types, properties, items, references within the file, the combinators, if/then/else,
/// constants, enums, patterns and bounds) and refuses a schema that uses any other, so a keyword
/// added to the schema later is never silently passed over.
/// </summary>
public sealed class TemplateSchema
{
    /// <summary>
    /// Accepted but without effect on a value: CheckKeyword has no case for them. The schemas
    /// inside "$defs" come into play only when a "$ref" leads there.
    /// </summary>
    private static readonly HashSet<string> Annotations = ["$schema", "$id", "$defs", "$comment", "title", "description", "default", "examples", "deprecated"];

    /// <summary>
    /// A name added here also needs a case in CheckKeyword, or it is accepted and then does
    /// nothing; "then" and "else" are read by the "if" case. If it holds schemas, CheckKeywords
    /// must descend into it too.
    /// </summary>
    private static readonly HashSet<string> Known =
    [
        "$ref", "type", "properties", "additionalProperties", "required", "minProperties", "maxProperties", "items", "minItems", "maxItems",
        "enum", "const", "pattern", "minLength", "maxLength", "minimum", "maximum", "anyOf", "oneOf", "allOf", "not", "if", "then", "else",
    ];

    private readonly JsonElement root;
    /// <summary>
    /// Compiled patterns by their text, filled while checking, so one instance must not check on
    /// several threads at once.
    /// </summary>
    private readonly Dictionary<string, Regex> patterns = [];

    private TemplateSchema(JsonElement root)
    {
        this.root = root;
        // Throwing here means no instance exists for a schema with an unsupported keyword, whether
        // or not a document would ever reach it.
        CheckKeywords(root, "#");
    }

    public static TemplateSchema Load(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        // The clone outlives the parsed document, which is disposed on return; without it, root
        // would point into released memory.
        return new TemplateSchema(document.RootElement.Clone());
    }

    /// <summary>Every place where the document breaks the schema, as "/path: what is wrong".</summary>
    public List<string> Check(JsonElement document)
    {
        // The path starts empty and grows by "/name" or "/index" on the way down. An empty list
        // means the document fits.
        var problems = new List<string>();
        Check(root, document, "", problems);
        return problems;
    }

    /// <summary>
    /// Here the path runs through the schema, as in "#/properties/size/items", not through a
    /// document. References are not followed, so a definition that refers to itself cannot keep the
    /// walk going.
    /// </summary>
    private void CheckKeywords(JsonElement schema, string at)
    {
        // A schema may also be plain true or false, which has no keywords to look at.
        if (schema.ValueKind != JsonValueKind.Object)
            return;
        foreach (var keyword in schema.EnumerateObject())
        {
            if (!Known.Contains(keyword.Name) && !Annotations.Contains(keyword.Name))
                throw new InvalidDataException($"The template schema uses '{keyword.Name}' at {at}, which levelcheck cannot check.");
            switch (keyword.Name)
            {
                // The names one level down are chosen by the schema's author and are not keywords,
                // so only the schemas behind them are walked. A property called "speed" would
                // otherwise be refused.
                case "$defs" or "properties":
                    foreach (var entry in keyword.Value.EnumerateObject())
                        CheckKeywords(entry.Value, $"{at}/{keyword.Name}/{entry.Name}");
                    break;
                case "anyOf" or "oneOf" or "allOf":
                    var i = 0;
                    foreach (var entry in keyword.Value.EnumerateArray())
                        CheckKeywords(entry, $"{at}/{keyword.Name}/{i++}");
                    break;
                case "items" or "additionalProperties" or "not" or "if" or "then" or "else":
                    CheckKeywords(keyword.Value, $"{at}/{keyword.Name}");
                    break;
            }
        }
    }

    /// <summary>
    /// Tries a schema with a list of its own, so that a form that does not fit leaves nothing in
    /// the caller's problems.
    /// </summary>
    private bool Matches(JsonElement schema, JsonElement value, string at)
    {
        var problems = new List<string>();
        Check(schema, value, at, problems);
        return problems.Count == 0;
    }

    private void Check(JsonElement schema, JsonElement value, string at, List<string> problems)
    {
        // The schema false refuses every value, and true falls through to the next test and
        // accepts every value.
        if (schema.ValueKind == JsonValueKind.False)
        {
            problems.Add($"{Where(at)}: not allowed here");
            return;
        }
        if (schema.ValueKind != JsonValueKind.Object)
            return;
        // Keywords are applied independently, so one value can give several problems, and keywords
        // beside a "$ref" count as well.
        foreach (var keyword in schema.EnumerateObject())
            CheckKeyword(schema, keyword, value, at, problems);
    }

    /// <summary>
    /// The guards on the cases skip a keyword that does not concern the value's kind: "minLength"
    /// says nothing about the number 5, and only "type" would object to it. Where a bound stands in
    /// the guard, the body runs only once it is broken.
    /// </summary>
    private void CheckKeyword(JsonElement schema, JsonProperty keyword, JsonElement value, string at, List<string> problems)
    {
        var rule = keyword.Value;
        switch (keyword.Name)
        {
            case "$ref":
                // Value and path stay the same, as a reference only swaps the schema. A definition
                // may refer to itself through "properties" or "items", because each round then
                // goes a level deeper into the value.
                Check(Resolve(rule.GetString()!), value, at, problems);
                break;
            case "type":
                if (!HasType(rule, value))
                    problems.Add($"{Where(at)}: {Describe(value)} where {TypeNames(rule)} is expected");
                break;
            case "properties" when value.ValueKind == JsonValueKind.Object:
                foreach (var property in value.EnumerateObject())
                {
                    // Keys the schema does not list are left to "additionalProperties", and listed
                    // keys that are absent to "required".
                    if (rule.TryGetProperty(property.Name, out var propertySchema))
                        Check(propertySchema, property.Value, $"{at}/{property.Name}", problems);
                }
                break;
            case "additionalProperties" when value.ValueKind == JsonValueKind.Object:
                // Only "properties" in this same schema object counts as declaring a key, not one
                // reached through "allOf" or "$ref". Without it, declared is an undefined element,
                // and the kind test below keeps TryGetProperty from being called on that.
                var declared = schema.TryGetProperty("properties", out var properties) ? properties : default;
                foreach (var property in value.EnumerateObject())
                {
                    if (declared.ValueKind == JsonValueKind.Object && declared.TryGetProperty(property.Name, out _))
                        continue;
                    // False is handled here rather than by Check so that the message names the key
                    // and stands at the object holding it.
                    if (rule.ValueKind == JsonValueKind.False)
                        problems.Add($"{Where(at)}: unknown key \"{property.Name}\"");
                    else
                        Check(rule, property.Value, $"{at}/{property.Name}", problems);
                }
                break;
            case "required" when value.ValueKind == JsonValueKind.Object:
                foreach (var name in rule.EnumerateArray())
                {
                    // Presence is enough: a key whose value is null is not missing.
                    if (!value.TryGetProperty(name.GetString()!, out _))
                        problems.Add($"{Where(at)}: \"{name.GetString()}\" is missing");
                }
                break;
            case "minProperties" when value.ValueKind == JsonValueKind.Object && value.EnumerateObject().Count() < rule.GetInt32():
                problems.Add($"{Where(at)}: at least {rule.GetInt32()} keys are needed");
                break;
            case "maxProperties" when value.ValueKind == JsonValueKind.Object && value.EnumerateObject().Count() > rule.GetInt32():
                problems.Add($"{Where(at)}: at most {rule.GetInt32()} keys are allowed");
                break;
            case "items" when value.ValueKind == JsonValueKind.Array:
                var index = 0;
                foreach (var item in value.EnumerateArray())
                    Check(rule, item, $"{at}/{index++}", problems);
                break;
            case "minItems" when value.ValueKind == JsonValueKind.Array && value.GetArrayLength() < rule.GetInt32():
                problems.Add($"{Where(at)}: at least {rule.GetInt32()} items are needed, not {value.GetArrayLength()}");
                break;
            case "maxItems" when value.ValueKind == JsonValueKind.Array && value.GetArrayLength() > rule.GetInt32():
                problems.Add($"{Where(at)}: at most {rule.GetInt32()} items are allowed, not {value.GetArrayLength()}");
                break;
            case "enum":
                // DeepEquals compares content and not spelling, so the order of keys in an object
                // makes no difference.
                if (!rule.EnumerateArray().Any(allowed => JsonElement.DeepEquals(allowed, value)))
                    problems.Add($"{Where(at)}: {value.GetRawText()} is not one of {rule.GetRawText()}");
                break;
            case "const":
                if (!JsonElement.DeepEquals(rule, value))
                    problems.Add($"{Where(at)}: {value.GetRawText()} where {rule.GetRawText()} is expected");
                break;
            case "pattern" when value.ValueKind == JsonValueKind.String:
                // IsMatch is content with a match anywhere in the text, so a pattern for the whole
                // text needs its own ^ and $.
                if (!Pattern(rule.GetString()!).IsMatch(value.GetString()!))
                    problems.Add($"{Where(at)}: \"{value.GetString()}\" does not match {rule.GetString()}");
                break;
            case "minLength" when value.ValueKind == JsonValueKind.String && value.GetString()!.Length < rule.GetInt32():
                problems.Add($"{Where(at)}: \"{value.GetString()}\" is shorter than {rule.GetInt32()} characters");
                break;
            case "maxLength" when value.ValueKind == JsonValueKind.String && value.GetString()!.Length > rule.GetInt32():
                problems.Add($"{Where(at)}: \"{value.GetString()}\" is longer than {rule.GetInt32()} characters");
                break;
            // Both bounds are inclusive: with a minimum of 2, the value 2 passes and 1.5 is
            // reported.
            case "minimum" when value.ValueKind == JsonValueKind.Number && value.GetDouble() < rule.GetDouble():
                problems.Add($"{Where(at)}: {value.GetRawText()} is below the minimum {rule.GetRawText()}");
                break;
            case "maximum" when value.ValueKind == JsonValueKind.Number && value.GetDouble() > rule.GetDouble():
                problems.Add($"{Where(at)}: {value.GetRawText()} is above the maximum {rule.GetRawText()}");
                break;
            case "allOf":
                // Every part must hold, so their problems go straight into the caller's list, with
                // no trial through Matches.
                foreach (var part in rule.EnumerateArray())
                    Check(part, value, at, problems);
                break;
            case "anyOf":
                if (!rule.EnumerateArray().Any(option => Matches(option, value, at)))
                    problems.Add($"{Where(at)}: {Describe(value)} matches none of the forms allowed here{FirstReasons(rule, value, at)}");
                break;
            case "oneOf":
                // All options are counted without stopping at the first match, since two matches
                // are as wrong as none.
                var matching = rule.EnumerateArray().Count(option => Matches(option, value, at));
                if (matching != 1)
                    problems.Add($"{Where(at)}: {Describe(value)} matches {matching} of the forms allowed here, not exactly one{FirstReasons(rule, value, at)}");
                break;
            case "not":
                if (Matches(rule, value, at))
                    problems.Add($"{Where(at)}: {Describe(value)} has a form that is not allowed here");
                break;
            case "if":
                // A value that fails the condition is no problem in itself; it only selects
                // "else". If the selected branch is absent, nothing more is asked.
                var branch = Matches(rule, value, at) ? "then" : "else";
                if (schema.TryGetProperty(branch, out var consequence))
                    Check(consequence, value, at, problems);
                break;
        }
    }

    // Why the first of several forms does not fit, which is usually the one the author meant.
    private string FirstReasons(JsonElement options, JsonElement value, string at)
    {
        // Options that fit add nothing and are passed over. With "oneOf" all of them may fit, and
        // then the text is empty.
        var reasons = new List<string>();
        foreach (var option in options.EnumerateArray())
        {
            Check(option, value, at, reasons);
            if (reasons.Count > 0)
                break;
        }
        return reasons.Count == 0 ? "" : $" (for one: {reasons[0]})";
    }

    /// <summary>
    /// Follows a reference from the root by property name: "#/$defs/point" takes the steps "$defs"
    /// and "point", and "#" alone has no steps and gives the root.
    /// </summary>
    private JsonElement Resolve(string reference)
    {
        if (!reference.StartsWith('#'))
            throw new InvalidDataException($"The template schema refers to '{reference}' outside itself, which levelcheck cannot follow.");
        var node = root;
        foreach (var part in reference[1..].Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            // The order matters: "~01" stands for "~1", and undoing "~0" first would turn it into
            // "/".
            var name = part.Replace("~1", "/").Replace("~0", "~");
            if (!node.TryGetProperty(name, out node))
                throw new InvalidDataException($"The template schema refers to '{reference}', which it does not define.");
        }
        return node;
    }

    /// <summary>
    /// Each pattern is built on first use and kept. A match running over one second throws
    /// RegexMatchTimeoutException instead of hanging the check.
    /// </summary>
    private Regex Pattern(string pattern)
    {
        if (!patterns.TryGetValue(pattern, out var regex))
            patterns[pattern] = regex = new Regex(pattern, RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));
        return regex;
    }

    /// <summary>
    /// "type" may be one name or a list of names, of which one fitting is enough.
    /// </summary>
    private static bool HasType(JsonElement rule, JsonElement value) =>
        rule.ValueKind == JsonValueKind.Array ? rule.EnumerateArray().Any(t => IsType(t.GetString()!, value)) : IsType(rule.GetString()!, value);

    /// <summary>
    /// For "integer" the value decides, not the spelling: 2.0 passes and 2.5 does not, nor does a
    /// number outside decimal's range. CheckKeywords does not look at type names, so an unknown one
    /// throws only when a value is tested against it.
    /// </summary>
    private static bool IsType(string type, JsonElement value) => type switch
    {
        "object" => value.ValueKind == JsonValueKind.Object,
        "array" => value.ValueKind == JsonValueKind.Array,
        "string" => value.ValueKind == JsonValueKind.String,
        "number" => value.ValueKind == JsonValueKind.Number,
        "integer" => value.ValueKind == JsonValueKind.Number && value.TryGetDecimal(out var d) && decimal.Truncate(d) == d,
        "boolean" => value.ValueKind is JsonValueKind.True or JsonValueKind.False,
        "null" => value.ValueKind == JsonValueKind.Null,
        _ => throw new InvalidDataException($"The template schema names the type '{type}', which JSON does not have."),
    };

    /// <summary>
    /// Worded for a message: ["string", "null"] becomes "string or null".
    /// </summary>
    private static string TypeNames(JsonElement rule) =>
        rule.ValueKind == JsonValueKind.Array ? string.Join(" or ", rule.EnumerateArray().Select(t => t.GetString())) : rule.GetString()!;

    /// <summary>
    /// Numbers are quoted as the document writes them, so 1.50 is not shown as 1.5.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{value.GetString()}\"",
        JsonValueKind.Number => "the number " + value.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        _ => "null",
    };

    /// <summary>
    /// The root's path is kept empty so that its children read "/name" and not "//name"; only
    /// messages show it as "/".
    /// </summary>
    private static string Where(string at) => at.Length == 0 ? "/" : at;
}
