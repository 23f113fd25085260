/*
 * Lays out a JSON tree as text by recursion. Print starts Write at depth zero; Write first renders
 * the node on one line through Inline, and keeps that if it fits and MustOpen does not object.
 * Otherwise it opens the brackets and calls itself for each entry one level deeper. The caller has
 * already written the indent and key, so Write starts at the current position.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Prints template JSON to be read and diffed: objects with components or children, and those
/// lists, one entry a line; anything else on one line while it fits.
/// </summary>
internal static class TemplatePrinter
{
    private const int Width = 100;
    private const string Indent = "  ";

    private static readonly JsonSerializerOptions Scalars = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Print(JsonNode node)
    {
        var text = new StringBuilder();
        Write(text, node, depth: 0, key: null);
        return text.Append('\n').ToString();
    }

    private static void Write(StringBuilder text, JsonNode? node, int depth, string? key)
    {
        var inline = Inline(node);
        // The 4 covers two quotes, the colon and the space: at depth 2 under "position" the value
        // starts at column 4 + 8 + 4 = 16, leaving 84 characters.
        var column = depth * Indent.Length + (key == null ? 0 : key.Length + 4);
        if (node is not (JsonObject or JsonArray) || (!MustOpen(node, key) && column + inline.Length <= Width))
        {
            text.Append(inline);
            return;
        }
        var (open, close) = node is JsonObject ? ('{', '}') : ('[', ']');
        text.Append(open).Append('\n');
        var entries = node is JsonObject obj
            ? obj.Select(p => (Key: (string?)p.Key, p.Value)).ToList()
            : node.AsArray().Select(v => (Key: (string?)null, Value: v)).ToList();
        for (var i = 0; i < entries.Count; i++)
        {
            // Inserting at the end is an append that repeats the indent depth + 1 times.
            text.Insert(text.Length, Indent, depth + 1);
            if (entries[i].Key is { } name)
                text.Append(Quote(name)).Append(": ");
            Write(text, entries[i].Value, depth + 1, entries[i].Key);
            text.Append(i < entries.Count - 1 ? ",\n" : "\n");
        }
        text.Insert(text.Length, Indent, depth).Append(close);
    }

    /// <summary>
    /// Looks at the node's own key and direct keys only, so "components" opens even when its list
    /// is short.
    /// </summary>
    private static bool MustOpen(JsonNode node, string? key) =>
        key is "components" or "children" or "overrides"
        || (node is JsonObject obj && (obj.ContainsKey("components") || obj.ContainsKey("children") || obj.ContainsKey("overrides")));

    private static string Inline(JsonNode? node) => node switch
    {
        JsonObject obj when obj.Count == 0 => "{}",
        JsonObject obj => "{ " + string.Join(", ", obj.Select(p => $"{Quote(p.Key)}: {Inline(p.Value)}")) + " }",
        JsonArray array => "[" + string.Join(", ", array.Select(Inline)) + "]",
        null => "null",
        _ => node.ToJsonString(Scalars),
    };

    private static string Quote(string text) => JsonValue.Create(text).ToJsonString(Scalars);
}
