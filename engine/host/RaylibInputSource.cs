/*
 * Polls Raylib once per sample and turns the window's mouse and key state into calls on the input
 * state, keeping the last position so that an idle mouse reports no move.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>Reads the left mouse button (the primary pointer), its position and the game's keys from the window.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    private static readonly (KeyboardKey Raylib, Key Key)[] Keys =
    [
        (KeyboardKey.R, Key.R),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F5, Key.F5),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
    ];

    /// <summary>
    /// NaN equals nothing, so the first sample without a press reports a move, even at (0, 0).
    /// </summary>
    private Vector2 lastPosition = new(float.NaN);

    public void Sample(InputState state, int frame)
    {
        var position = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            state.PressPointer(position);
        else if (position != lastPosition)
            state.MovePointer(position);
        // Not an else: a click within one frame gives both edges, and releasing after the press
        // leaves PointerHeld false.
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            state.ReleasePointer(position);
        lastPosition = position;
        foreach (var (raylibKey, key) in Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey))
                state.PressKey(key);
        }
    }
}
