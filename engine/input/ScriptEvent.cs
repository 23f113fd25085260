/*
 * Holds one input event and formats it as a line that ScriptedInput.Parse can read back.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

public enum ScriptEventKind
{
    Down,
    Move,
    Up,
    Key,
}

/// <summary>One line of an input script.</summary>
public readonly record struct ScriptEvent(int Frame, ScriptEventKind Kind, Vector2 Position, Key Key)
{
    /// <summary>
    /// Coordinates keep at most two decimals: 3.14159 is written 3.14.
    /// </summary>
    public override string ToString() => Kind == ScriptEventKind.Key
        ? $"{Frame} key {Key}"
        : string.Create(CultureInfo.InvariantCulture, $"{Frame} {Kind.ToString().ToLowerInvariant()} {Position.X:0.##} {Position.Y:0.##}");
}
