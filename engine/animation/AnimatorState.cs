namespace Engine;

/// <summary>A state of a layer: a clip played at a speed, once or looping.</summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip, float Speed, bool Loop);

/// <summary>A layer of a controller: its states, the one it starts in, and the transitions between them.</summary>
public sealed record AnimatorLayer(string Name, IReadOnlyList<AnimatorState> States, int DefaultState, IReadOnlyList<AnimatorTransition> Transitions)
{
    public int IndexOf(string state)
    {
        for (var i = 0; i < States.Count; i++)
        {
            if (States[i].Name == state)
                return i;
        }
        return -1;
    }
}
