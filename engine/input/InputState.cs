using System.Numerics;

namespace Engine;

/// <summary>
/// The input of the current frame. Down and Up are this frame's edges; Held is false in the Up
/// frame, and a press and release inside one frame give Down = Up = true, Held = false.
/// </summary>
public sealed class InputState
{
    private readonly bool[] keysDown = new bool[Enum.GetValues<Key>().Length];
    private readonly List<Key> pressedThisFrame = [];
    private Vector2 previousPosition;

    public bool PointerDown { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerUp { get; private set; }

    /// <summary>Window pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Fingers on a touch screen (the mouse is not a finger).</summary>
    public int TouchCount { get; private set; }

    public TouchPhase FirstTouchPhase { get; private set; }

    /// <summary>The interface took this frame's press (set after sampling by the interface system).</summary>
    public bool PointerOverInterface { get; set; }

    /// <summary>Keys that went down this frame, in order.</summary>
    public IReadOnlyList<Key> KeysPressed => pressedThisFrame;

    public bool KeyDown(Key key) => keysDown[(int)key];

    internal void BeginFrame()
    {
        PointerDown = false;
        PointerUp = false;
        PointerOverInterface = false;
        previousPosition = PointerPosition;
        foreach (var key in pressedThisFrame)
            keysDown[(int)key] = false;
        pressedThisFrame.Clear();
        if (TouchCount > 0)
            FirstTouchPhase = TouchPhase.Stationary;
        else if (FirstTouchPhase == TouchPhase.Ended)
            FirstTouchPhase = TouchPhase.None;
    }

    public void MovePointer(Vector2 position)
    {
        PointerPosition = position;
        if (TouchCount > 0 && position != previousPosition && FirstTouchPhase == TouchPhase.Stationary)
            FirstTouchPhase = TouchPhase.Moved;
    }

    public void PressPointer(Vector2 position, bool isTouch = false)
    {
        PointerPosition = position;
        PointerDown = true;
        PointerHeld = true;
        if (isTouch)
        {
            TouchCount = 1;
            FirstTouchPhase = TouchPhase.Began;
        }
    }

    public void ReleasePointer(Vector2 position)
    {
        PointerPosition = position;
        PointerUp = true;
        PointerHeld = false;
        if (TouchCount > 0)
        {
            TouchCount = 0;
            FirstTouchPhase = TouchPhase.Ended;
        }
    }

    /// <summary>Takes this frame's key presses away from the game: something covering the window holds them.</summary>
    public void TakeKeys()
    {
        foreach (var key in pressedThisFrame)
            keysDown[(int)key] = false;
        pressedThisFrame.Clear();
    }

    public void PressKey(Key key)
    {
        if (key == Key.None || keysDown[(int)key])
            return;
        keysDown[(int)key] = true;
        pressedThisFrame.Add(key);
    }
}
