/*
 * Mutate is the entry: it sends a kind to one helper, and a helper that finds nothing to change
 * returns null, which Mutate turns into a plain byte change. Number, type and text mutations find
 * tokens by byte offset and splice raw text in, so the rest of the file stays byte for byte and
 * the result need not be valid JSON. Structure mutations edit a parsed tree and write it out
 * again, so their result is well formed. Every choice is drawn from the Random passed in, so a
 * seed repeats a mutation only if the draws before it are the same.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Reliability;

/// <summary>
/// Spoils a JSON text the ways a damaged or hand-edited file is spoiled: a number swapped for a
/// boundary value, a value of another type, a key or element removed, doubled, renamed or moved,
/// a text swapped, the file cut short or a byte changed. Each mutation says what it did.
/// </summary>
public sealed class JsonMutator(Random random)
{
    /// <summary>
    /// Spliced in unquoted, so entries such as NaN, 01 and .5 break the JSON grammar, while others
    /// are well formed but leave a type's range: 2147483648 is one past the largest int, and 1e39
    /// is beyond float.
    /// </summary>
    private static readonly string[] Numbers =
    [
        "0", "-0", "-1", "1", "0.5", "-1000000", "1000000", "2147483647", "2147483648", "-2147483649",
        "9223372036854775808", "3.4028235e38", "-3.4028235e38", "1e38", "1e39", "-1e39", "1e400", "1e-45",
        "1e-400", "0.000001", "NaN", "Infinity", "-Infinity", "01", "1.", ".5", "1e", "--1", "0x10",
    ];

    /// <summary>
    /// Plain texts, not JSON: Mutate serializes the one picked, which adds the quotes and escapes,
    /// so the file still parses and the odd content reaches whoever reads the value.
    /// </summary>
    private static readonly string[] Texts =
    [
        "", " ", "x", "null", "../../settings", "/etc/passwd", "Levels/Level1_1", "characters/Player",
        "Enemy", "Level", "Ground", "SpriteRenderer", "NoSuchType", "Zażółć \u0000 名前", new string('w', 10_000),
    ];

    /// <summary>
    /// Ready-made JSON, quotes included, spliced in as it stands.
    /// </summary>
    private static readonly string[] OtherValues = ["\"text\"", "true", "false", "null", "[]", "{}", "0", "-7.5", "[1,2,3]", "{\"a\":1}", "[[[[]]]]"];

    public const string Number = "number";
    public const string Type = "type";
    public const string Structure = "structure";
    public const string Text = "text";
    public const string Truncation = "truncation";
    public const string Bytes = "bytes";

    /// <summary>
    /// PickKind draws from this list with equal chance. A new kind needs an arm in Mutate as well,
    /// or Mutate throws when it is drawn.
    /// </summary>
    public static readonly string[] Kinds = [Number, Type, Structure, Text, Truncation, Bytes];

    /// <summary>The JSON text mutated by one mutation of the given kind, and what was done.</summary>
    public (byte[] Bytes, string Description) Mutate(byte[] json, string kind)
    {
        var result = kind switch
        {
            Number => ReplaceToken(json, JsonTokenType.Number, () => Pick(Numbers), Number),
            Type => ReplaceValueWithOtherType(json),
            Structure => ChangeStructure(json),
            Text => ReplaceToken(json, JsonTokenType.String, () => JsonSerializer.Serialize(Pick(Texts)), Text),
            Truncation => Truncate(json),
            Bytes => ChangeBytes(json),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a kind of mutation"),
        };
        // Null means the text had no fitting token, did not parse, or offered an empty container.
        // The description then tells of the byte change, not of the kind asked for.
        return result ?? ChangeBytes(json);
    }

    public string PickKind() => Pick(Kinds);

    public (byte[] Bytes, string Description) Truncate(byte[] bytes)
    {
        // The upper bound is exclusive, so at least one byte goes: 10 bytes are cut to 0 to 9. An
        // empty input stays empty.
        var length = random.Next(bytes.Length);
        return (bytes[..length], $"cut to {length} of {bytes.Length} bytes");
    }

    public (byte[] Bytes, string Description) ChangeBytes(byte[] bytes)
    {
        var changed = new List<byte>(bytes);
        var at = random.Next(Math.Max(1, changed.Count));
        // The guards send an empty input past the flip and the removal to the default branch,
        // which then doubles 0 bytes; only the insertion changes an empty input.
        switch (random.Next(4))
        {
            case 0 when changed.Count > 0:
                var bit = random.Next(8);
                // Flips a single bit: bit 5 turns 'a' (0x61) into 'A' (0x41).
                changed[at] ^= (byte)(1 << bit);
                return ([.. changed], $"bit {bit} of byte {at} flipped");
            case 1 when changed.Count > 0:
                changed.RemoveAt(at);
                return ([.. changed], $"byte {at} removed");
            case 2:
                var value = (byte)random.Next(256);
                changed.Insert(Math.Min(at, changed.Count), value);
                return ([.. changed], $"byte {value} inserted at {at}");
            default:
                // Draws 1 to 63 bytes, limited to what is left: at byte 95 of 100, no more than 5.
                var length = Math.Min(random.Next(1, 64), changed.Count - at);
                changed.InsertRange(at, changed.GetRange(at, Math.Max(0, length)));
                return ([.. changed], $"{length} bytes at {at} doubled");
        }
    }

    private (byte[], string)? ReplaceToken(byte[] json, JsonTokenType type, Func<string> replacement, string kind)
    {
        // Property names have a token type of their own, so a text mutation changes string values
        // and leaves keys alone.
        var tokens = Tokens(json).Where(token => token.Type == type).ToList();
        if (tokens.Count == 0)
            return null;
        var token = Pick(tokens);
        var with = replacement();
        var original = Encoding.UTF8.GetString(json, token.Start, token.Length);
        return (Splice(json, token.Start, token.Length, with), $"{kind} {Shorten(original)} at byte {token.Start} replaced with {Shorten(with)}");
    }

    private (byte[], string)? ReplaceValueWithOtherType(byte[] json)
    {
        // Names are left out so that a key stays a key. Objects and arrays count as values, the
        // root among them, so one pick may replace the whole document.
        var values = Tokens(json).Where(token => token.Type is not JsonTokenType.PropertyName).ToList();
        if (values.Count == 0)
            return null;
        var value = Pick(values);
        var with = Pick(OtherValues);
        var original = Encoding.UTF8.GetString(json, value.Start, value.Length);
        return (Splice(json, value.Start, value.Length, with), $"value {Shorten(original)} at byte {value.Start} replaced with {with}");
    }

    private (byte[], string)? ChangeStructure(byte[] json)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException)
        {
            return null;
        }
        // A flat list of the containers at every depth gives each the same chance, however deep it
        // lies.
        var containers = new List<JsonNode>();
        Collect(root, containers);
        if (containers.Count == 0)
            return null;
        var container = Pick(containers);
        // An empty container has nothing to change and yields null: in {"a":[]} half the picks end
        // that way.
        var description = container switch
        {
            JsonObject obj when obj.Count > 0 => ChangeObject(obj),
            JsonArray array when array.Count > 0 => ChangeArray(array),
            _ => null,
        };
        if (description == null)
            return null;
        // The edits touch only the container's children, so it is still in the tree and its path
        // can be read afterwards. The text is written anew, without the indentation it had.
        return (Encoding.UTF8.GetBytes(root!.ToJsonString()), $"{description} at {container.GetPath()}");
    }

    private string ChangeObject(JsonObject obj)
    {
        var property = obj.ElementAt(random.Next(obj.Count));
        var name = property.Key;
        switch (random.Next(4))
        {
            case 0:
                obj.Remove(name);
                return $"key '{name}' removed";
            case 1:
                // A JsonNode can have only one parent, and adding one that still has a parent
                // throws, so values are cloned before they are placed again.
                var value = property.Value?.DeepClone();
                obj.Remove(name);
                // Flipping the lowest bit of the last character gives a near miss: "name" becomes
                // "namd". If that key already exists its value is overwritten; otherwise the
                // renamed key lands at the end of the object.
                var renamed = name.Length > 0 ? name[..^1] + (char)(name[^1] ^ 1) : "x";
                obj[renamed] = value;
                return $"key '{name}' renamed '{renamed}'";
            case 2:
                obj[name] = new JsonArray(property.Value?.DeepClone());
                return $"value of '{name}' wrapped in an array";
            default:
                // 100 levels go past the default depth limit of 64 in System.Text.Json.
                obj[name] = Nest(property.Value?.DeepClone(), 100);
                return $"value of '{name}' nested 100 deep";
        }
    }

    private string ChangeArray(JsonArray array)
    {
        var at = random.Next(array.Count);
        switch (random.Next(4))
        {
            case 0:
                array.RemoveAt(at);
                return $"element {at} removed";
            case 1:
                array.Insert(at, array[at]?.DeepClone());
                return $"element {at} doubled";
            case 2:
                // The copies go to the end, so index at keeps pointing at the same element
                // throughout.
                for (var i = 0; i < 50; i++)
                    array.Add(array[at]?.DeepClone());
                return $"element {at} repeated 50 times";
            default:
                var other = random.Next(array.Count);
                // Cloned before the slot is overwritten, or its value would be lost to the second
                // assignment.
                var first = array[at]?.DeepClone();
                array[at] = array[other]?.DeepClone();
                array[other] = first;
                return $"elements {at} and {other} swapped";
        }
    }

    private static JsonNode? Nest(JsonNode? value, int depth)
    {
        // Each round wraps the last result, so a depth of 3 turns 5 into [[[5]]]. The value passed
        // in must have no parent.
        for (var i = 0; i < depth; i++)
            value = new JsonArray(value);
        return value;
    }

    private static void Collect(JsonNode? node, List<JsonNode> containers)
    {
        // Numbers, texts, booleans and null match neither case, which ends the recursion.
        switch (node)
        {
            case JsonObject obj:
                containers.Add(obj);
                foreach (var property in obj)
                    Collect(property.Value, containers);
                break;
            case JsonArray array:
                containers.Add(array);
                foreach (var element in array)
                    Collect(element, containers);
                break;
        }
    }

    /// <summary>
    /// Start and Length count bytes of the UTF-8 text, not characters, and cover the quotes of a
    /// text, so a splice replaces the whole literal.
    /// </summary>
    private readonly record struct Token(JsonTokenType Type, int Start, int Length);

    // Every token of the text with its place; an object or array is one token from its opening
    // bracket to its closing one.
    private static List<Token> Tokens(byte[] json)
    {
        var tokens = new List<Token>();
        var open = new Stack<int>();
        // The raised depth lets deeply nested texts be listed; at the default limit the reader
        // would throw and the list would end there.
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 1000 });
        try
        {
            while (reader.Read())
            {
                var start = (int)reader.TokenStartIndex;
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        open.Push(start);
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        // A container is added when it closes, after its contents; one that never
                        // closes is not listed. In {"a":1} the opening is at 0 and the closing at
                        // 6, giving length 7.
                        var from = open.Pop();
                        tokens.Add(new Token(reader.TokenType == JsonTokenType.EndObject ? JsonTokenType.StartObject : JsonTokenType.StartArray, from, start + 1 - from));
                        break;
                    default:
                        // A text's span leaves out its quotes.
                        var quotes = reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName ? 2 : 0;
                        // ValueSpan is the text as written, escapes not decoded, so the length
                        // fits the file: "ab" takes 2 + 2 = 4 bytes.
                        tokens.Add(new Token(reader.TokenType, start, reader.ValueSpan.Length + quotes));
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // A text that is already broken offers the tokens before the break.
        }
        return tokens;
    }

    /// <summary>
    /// Swaps the span for the new text without checking the result: in {"a":1}, start 5 and length
    /// 1 with NaN give {"a":NaN}.
    /// </summary>
    private static byte[] Splice(byte[] bytes, int start, int length, string with) =>
        [.. bytes.AsSpan(0, start), .. Encoding.UTF8.GetBytes(with), .. bytes.AsSpan(start + length)];

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "…";

    /// <summary>
    /// The list must not be empty, as index 0 would then throw; callers that build a list check its
    /// count first.
    /// </summary>
    private T Pick<T>(IReadOnlyList<T> items) => items[random.Next(items.Count)];
}
