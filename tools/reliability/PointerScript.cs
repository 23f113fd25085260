using System.Numerics;
using Engine;

namespace Reliability;

/// <summary>
/// Pointer and key events queued frame by frame: what is added goes into the frame being
/// written, <see cref="Then"/> starts the next one, and each sampled frame takes the oldest.
/// </summary>
public sealed class PointerScript : IInputSource
{
    private readonly Queue<List<Action<InputState>>> frames = new();
    private List<Action<InputState>>? writing;

    /// <summary>Whether every queued frame has been sampled.</summary>
    public bool Done => frames.Count == 0;

    public PointerScript Press(Vector2 at) => Add(state => state.PressPointer(at));

    public PointerScript Move(Vector2 to) => Add(state => state.MovePointer(to));

    public PointerScript Release(Vector2 at) => Add(state => state.ReleasePointer(at));

    public PointerScript Key(Key key) => Add(state => state.PressKey(key));

    /// <summary>Starts a new frame; <paramref name="frames"/> more than one leaves the ones between empty.</summary>
    public PointerScript Then(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            writing = [];
            this.frames.Enqueue(writing);
        }
        return this;
    }

    public void Clear()
    {
        frames.Clear();
        writing = null;
    }

    public void Sample(InputState state, int frame)
    {
        if (!frames.TryDequeue(out var events))
            return;
        if (events == writing)
            writing = null;
        foreach (var e in events)
            e(state);
    }

    private PointerScript Add(Action<InputState> e)
    {
        if (writing == null)
            Then();
        writing!.Add(e);
        return this;
    }
}
