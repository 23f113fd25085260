using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Calls by method name after a delay in game seconds, and timed destruction. They fire in due
/// order after the frame's updates, and keep running on disabled or inactive owners.
/// </summary>
public sealed class DelayedCalls
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Methods = new();

    private readonly List<Entry> entries = [];
    private long nextSequence;

    public int PendingCount => entries.Count;

    internal void Schedule(Component owner, string methodName, float seconds)
    {
        if (owner.IsDestroyed)
            return;
        var method = FindMethod(owner.GetType(), methodName)
            ?? throw new MissingMethodException($"'{owner.GetType().Name}' has no parameterless method '{methodName}' to invoke.");
        Insert(new Entry(Runtime.Current.Clock.time + Math.Max(0f, seconds), nextSequence++, owner, methodName, method, null));
    }

    internal void ScheduleDestroy(object target, float dueTime) =>
        Insert(new Entry(dueTime, nextSequence++, null, null, null, target));

    /// <summary>Drops the owner's calls of that name, or all of its calls when the name is null.</summary>
    internal void Cancel(Component owner, string? methodName)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (entry.Owner == owner && (methodName == null || entry.MethodName == methodName))
                entries.RemoveAt(i);
        }
    }

    internal bool IsPending(Component owner, string methodName)
    {
        foreach (var entry in entries)
        {
            if (entry.Owner == owner && entry.MethodName == methodName)
                return true;
        }
        return false;
    }

    internal void Run(float now)
    {
        // Calls scheduled while this pass runs wait for the next frame, even with no delay.
        var lastSequence = nextSequence;
        while (entries.Count > 0 && entries[0].DueTime <= now + Clock.Tolerance && entries[0].Sequence < lastSequence)
        {
            var entry = entries[0];
            entries.RemoveAt(0);
            if (entry.DestroyTarget != null)
            {
                Runtime.Current.RequestDestroy(entry.DestroyTarget);
                continue;
            }
            if (entry.Owner!.IsDestroyed)
                continue;
            Runtime.Current.Guard(entry.Owner, entry.Method!);
        }
    }

    private void Insert(Entry entry)
    {
        var index = entries.Count;
        while (index > 0 && entries[index - 1].DueTime > entry.DueTime)
            index--;
        entries.Insert(index, entry);
    }

    private static Action<Component>? FindMethod(Type type, string name) => Methods.GetOrAdd((type, name), static key =>
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
        {
            var method = t.GetMethod(key.Item2, Flags, Type.EmptyTypes);
            if (method == null)
                continue;
            // Called through reflection: compiling a delegate would cost its first frame far more
            // than the few calls a level makes.
            return target => method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, null, null);
        }
        return null;
    });

    private readonly record struct Entry(float DueTime, long Sequence, Component? Owner, string? MethodName, Action<Component>? Method, object? DestroyTarget);
}
