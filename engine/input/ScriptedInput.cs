using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// Replays recorded input: one event a line, "FRAME down X Y", "FRAME move X Y",
/// "FRAME up X Y" or "FRAME key NAME", coordinates in window pixels from the top left;
/// "#" starts a comment.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<ScriptEvent> events;
    private int next;

    public ScriptedInput(IEnumerable<ScriptEvent> events) =>
        this.events = [.. events.OrderBy(e => e.Frame)];

    public IReadOnlyList<ScriptEvent> Events => events;

    /// <summary>The last frame that holds an event, or -1 for an empty script.</summary>
    public int LastFrame => events.Count == 0 ? -1 : events[^1].Frame;

    public static ScriptedInput Load(string path) => Parse(File.ReadAllLines(path), path);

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
            parsed.Add(ParseLine(line) ?? throw new FormatException($"{source}:{number}: cannot read \"{raw.Trim()}\" (expected FRAME down|move|up X Y or FRAME key NAME)."));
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

    private static ScriptEvent? ParseLine(string line)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || frame < 0)
            return null;
        if (parts[1] == "key")
            return parts.Length == 3 && Enum.TryParse<Key>(parts[2], ignoreCase: true, out var key) && key != Key.None
                ? new ScriptEvent(frame, ScriptEventKind.Key, default, key)
                : null;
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
        return new ScriptEvent(frame, kind.Value, new Vector2(x, y), Key.None);
    }
}
