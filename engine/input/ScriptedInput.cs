using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// Replays recorded input: one event a line, "FRAME down X Y", "FRAME move X Y",
/// "FRAME up X Y" or "FRAME key NAME", coordinates in window pixels from the top left;
/// "#" starts a comment.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    /// <summary>A longer file is refused: a device or an endless pipe would otherwise be read until memory runs out.</summary>
    public const int MaxFileBytes = 64 << 20;

    private const string Expected = "expected FRAME down|move|up X Y or FRAME key NAME";
    private const int QuotedLength = 60;

    // Names only, any case: Enum.TryParse would also take numerals and comma lists.
    private static readonly Dictionary<string, Key> KeysByName = Enum.GetValues<Key>()
        .Where(key => key != Key.None)
        .ToDictionary(key => key.ToString(), StringComparer.OrdinalIgnoreCase);

    private readonly List<ScriptEvent> events;
    private int next;

    public ScriptedInput(IEnumerable<ScriptEvent> events) =>
        this.events = [.. events.OrderBy(e => e.Frame)];

    public IReadOnlyList<ScriptEvent> Events => events;

    /// <summary>The last frame that holds an event, or -1 for an empty script.</summary>
    public int LastFrame => events.Count == 0 ? -1 : events[^1].Frame;

    /// <summary>
    /// Reads a script file; a bad line is a <see cref="FormatException"/> naming the file and line,
    /// a file over <see cref="MaxFileBytes"/> an <see cref="IOException"/>.
    /// </summary>
    public static ScriptedInput Load(string path) => Parse(ReadLines(path), path);

    /// <summary>Reads a script; a bad line is a <see cref="FormatException"/> naming the source and line.</summary>
    public static ScriptedInput Parse(IEnumerable<string> lines, string source = "script")
    {
        var parsed = new List<ScriptEvent>();
        var number = 0;
        foreach (var raw in lines)
        {
            number++;
            var comment = raw.IndexOf('#');
            var line = (comment >= 0 ? raw[..comment] : raw).Trim();
            if (line.Length == 0)
                continue;
            var e = ParseLine(line, out var problem);
            if (e == null)
                throw new FormatException($"{source}:{number}: cannot read \"{Quote(raw.Trim())}\" ({problem}).");
            parsed.Add(e.Value);
        }
        return new ScriptedInput(parsed);
    }

    public void Sample(InputState state, int frame)
    {
        while (next < events.Count && events[next].Frame < frame)
            next++;
        while (next < events.Count && events[next].Frame == frame)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case ScriptEventKind.Down: state.PressPointer(e.Position); break;
                case ScriptEventKind.Move: state.MovePointer(e.Position); break;
                case ScriptEventKind.Up: state.ReleasePointer(e.Position); break;
                case ScriptEventKind.Key: state.PressKey(e.Key); break;
            }
        }
    }

    private static List<string> ReadLines(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var bytes = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = file.Read(buffer)) > 0)
        {
            if (bytes.Length + read > MaxFileBytes)
                throw new IOException($"{path} is larger than {MaxFileBytes >> 20} MiB; an input script is a text file of one event a line.");
            bytes.Write(buffer, 0, read);
        }
        var lines = new List<string>();
        using var reader = new StringReader(Encoding.UTF8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length));
        while (reader.ReadLine() is { } line)
            lines.Add(line);
        return lines;
    }

    private static ScriptEvent? ParseLine(string line, out string problem)
    {
        problem = Expected;
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || frame < 0)
            return null;
        if (parts[1] == "key")
        {
            if (parts.Length == 3 && KeysByName.TryGetValue(parts[2], out var key))
                return new ScriptEvent(frame, ScriptEventKind.Key, default, key);
            problem = $"a key is one of {string.Join(", ", KeysByName.Values)}";
            return null;
        }
        var kind = parts[1] switch
        {
            "down" => ScriptEventKind.Down,
            "move" => ScriptEventKind.Move,
            "up" => ScriptEventKind.Up,
            _ => (ScriptEventKind?)null,
        };
        if (kind == null || parts.Length != 4
            || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
            return null;
        if (!float.IsFinite(x) || !float.IsFinite(y))
        {
            problem = "X and Y are window pixels, finite numbers within a float";
            return null;
        }
        return new ScriptEvent(frame, kind.Value, new Vector2(x, y), Key.None);
    }

    // The error stays one readable line whatever the file holds.
    private static string Quote(string text)
    {
        var shown = text.Length > QuotedLength ? text[..QuotedLength] + "…" : text;
        return string.Create(shown.Length, shown, static (span, source) =>
        {
            for (var i = 0; i < span.Length; i++)
                span[i] = char.IsControl(source[i]) ? '?' : source[i];
        });
    }
}
