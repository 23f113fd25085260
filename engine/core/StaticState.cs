namespace Engine;

/// <summary>
/// Statics the game keeps across frames (singleton flags, listeners, global switches) register
/// a reset here; disposing a runtime runs them all, so many runtimes can run in one process.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> Resets = [];

    public static void Register(Action reset)
    {
        lock (Resets)
        {
            if (!Resets.Contains(reset))
                Resets.Add(reset);
        }
    }

    internal static void ResetAll()
    {
        Action[] resets;
        lock (Resets)
            resets = [.. Resets];
        foreach (var reset in resets)
            reset();
    }
}
