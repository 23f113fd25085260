namespace Engine;

/// <summary>Feeds one frame of pointer, touch and key events into the input state.</summary>
public interface IInputSource
{
    void Sample(InputState state, int frame);
}
