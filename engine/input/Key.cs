namespace Engine;

/// <summary>The keys the game and the hosts listen to.</summary>
public enum Key
{
    None,
    R,
    Escape,
    Space,
    Enter,
    Left,
    Right,
    Up,
    Down,
    F1,
    F5,
    F11,
    F12,
}
