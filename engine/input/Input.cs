using System.Numerics;

namespace Engine;

/// <summary>The current runtime's input: the primary pointer (left mouse or first finger), touches and keys.</summary>
public static class Input
{
    public static bool PointerDown => State.PointerDown;

    public static bool PointerHeld => State.PointerHeld;

    public static bool PointerUp => State.PointerUp;

    /// <summary>Window pixels, origin at the top left.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    public static int TouchCount => State.TouchCount;

    public static TouchPhase FirstTouchPhase => State.FirstTouchPhase;

    /// <summary>True when this frame's press landed on an interactable part of the interface.</summary>
    public static bool PointerOverInterface => State.PointerOverInterface;

    public static bool KeyDown(Key key) => State.KeyDown(key);

    private static InputState State => Runtime.Current.Input;
}
