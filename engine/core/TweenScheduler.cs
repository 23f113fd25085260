using System.Numerics;

namespace Engine;

/// <summary>
/// Advances the runtime's tweens once per frame, after the sequences. A tween that is over goes
/// back to a pool for the next one started, so tweens that loop allocate nothing after the first.
/// </summary>
public sealed class TweenScheduler
{
    private readonly List<TweenRun> running = [];
    private readonly List<TweenRun> added = [];
    private readonly Stack<TweenRun> free = new();
    private bool advancing;

    public int RunningCount => running.Count + added.Count;

    internal Tween Start(object owner, TweenRun.Target target, SceneObject? targetObject, float from, float to, Vector2 toVector, float seconds, Action<float>? onUpdate)
    {
        var run = free.Count > 0 ? free.Pop() : new TweenRun();
        run.Begin(owner, target, targetObject, from, to, toVector, seconds, onUpdate);
        if (advancing)
            added.Add(run);
        else
            running.Add(run);
        return new Tween(run);
    }

    internal void Cancel(object owner)
    {
        foreach (var run in running)
        {
            if (run.Owner == owner)
                run.Kill();
        }
        foreach (var run in added)
        {
            if (run.Owner == owner)
                run.Kill();
        }
    }

    internal void Advance(float dt)
    {
        advancing = true;
        var write = 0;
        var read = 0;
        try
        {
            for (; read < running.Count; read++)
            {
                var run = running[read];
                if (run.Advance(dt))
                    running[write++] = run;
                else
                    Retire(run);
            }
        }
        finally
        {
            // A callback that threw leaves the list whole: each tween in it once, none retired twice.
            if (read < running.Count)
            {
                var run = running[read];
                if (run.IsRunning)
                    running[write++] = run;
                else
                    Retire(run);
                for (read++; read < running.Count; read++)
                    running[write++] = running[read];
            }
            running.RemoveRange(write, running.Count - write);
            advancing = false;
            // Tweens made by callbacks start next frame.
            running.AddRange(added);
            added.Clear();
        }
    }

    private void Retire(TweenRun run)
    {
        run.Recycle();
        free.Push(run);
    }
}
