using System.Numerics;

namespace Engine;

public enum RecordedInputKind
{
    Down,
    Move,
    Up,
    Key,
}

/// <summary>One input event read from the window: a pointer edge or move in window pixels, or a key.</summary>
public readonly record struct RecordedInput(int Frame, RecordedInputKind Kind, Vector2 Position, Key Key = Key.None);
