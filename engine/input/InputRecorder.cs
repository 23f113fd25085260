namespace Engine;

/// <summary>
/// Wraps an input source and writes what it produced, frame by frame, in the script format, to a
/// writer its caller owns and closes.
/// </summary>
public sealed class InputRecorder(IInputSource inner, TextWriter output) : IInputSource
{
    private System.Numerics.Vector2 lastPosition;

    public void Sample(InputState state, int frame)
    {
        inner.Sample(state, frame);
        if (state.PointerDown)
            Write(new ScriptEvent(frame, ScriptEventKind.Down, state.PointerPosition, Key.None));
        else if (state.PointerHeld && state.PointerPosition != lastPosition)
            Write(new ScriptEvent(frame, ScriptEventKind.Move, state.PointerPosition, Key.None));
        if (state.PointerUp)
            Write(new ScriptEvent(frame, ScriptEventKind.Up, state.PointerPosition, Key.None));
        foreach (var key in state.KeysPressed)
            Write(new ScriptEvent(frame, ScriptEventKind.Key, default, key));
        lastPosition = state.PointerPosition;
    }

    private void Write(ScriptEvent e) => output.WriteLine(e.ToString());
}
