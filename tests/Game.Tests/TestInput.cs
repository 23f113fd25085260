using System.Numerics;

namespace Game.Tests;

/// <summary>Input for the tests: presses queued now arrive in the next frame.</summary>
public sealed class TestInput : IInputSource
{
    private readonly List<Key> keys = [];
    private Vector2 position = new(270, 480);
    private bool press;
    private bool release;

    public void PressKey(Key key) => keys.Add(key);

    /// <summary>A click at a window point: down in the next frame, up in the one after.</summary>
    public void Click(float x = 270, float y = 480)
    {
        position = new Vector2(x, y);
        press = true;
    }

    public void Sample(InputState state, int frame)
    {
        foreach (var key in keys)
            state.PressKey(key);
        keys.Clear();
        if (release)
        {
            state.ReleasePointer(position);
            release = false;
        }
        if (press)
        {
            state.PressPointer(position);
            press = false;
            release = true;
        }
    }
}
