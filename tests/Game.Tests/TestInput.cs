using System.Numerics;

namespace Game.Tests;

/// <summary>Input for the tests: presses queued now arrive in the next frame.</summary>
public sealed class TestInput : IInputSource
{
    private readonly List<Key> keys = [];
    private bool press;
    private bool release;

    public void PressKey(Key key) => keys.Add(key);

    /// <summary>A click: down in the next frame, up in the one after.</summary>
    public void Click() => press = true;

    public void Sample(InputState state, int frame)
    {
        foreach (var key in keys)
            state.PressKey(key);
        keys.Clear();
        if (release)
        {
            state.ReleasePointer(new Vector2(270, 480));
            release = false;
        }
        if (press)
        {
            state.PressPointer(new Vector2(270, 480));
            press = false;
            release = true;
        }
    }
}
