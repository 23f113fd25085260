namespace Engine;

/// <summary>Advances the runtime's tweens once per frame, after the sequences.</summary>
public sealed class TweenScheduler
{
    private readonly List<Tween> running = [];
    private readonly List<Tween> added = [];
    private bool advancing;

    public int RunningCount => running.Count + added.Count;

    internal void Add(Tween tween)
    {
        if (advancing)
            added.Add(tween);
        else
            running.Add(tween);
    }

    internal void Cancel(object owner)
    {
        foreach (var tween in running)
        {
            if (tween.Owner == owner)
                tween.Kill();
        }
        foreach (var tween in added)
        {
            if (tween.Owner == owner)
                tween.Kill();
        }
    }

    internal void Advance(float dt)
    {
        advancing = true;
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var tween = running[read];
            if (tween.Advance(dt))
                running[write++] = tween;
        }
        running.RemoveRange(write, running.Count - write);
        advancing = false;
        // Tweens made by callbacks start next frame.
        running.AddRange(added);
        added.Clear();
    }
}
