namespace Reliability;

/// <summary>An exception told in one line: its type, message and the frames it came from.</summary>
public static class Crash
{
    private const int FramesShown = 3;

    public static string Describe(Exception e)
    {
        var frames = (e.StackTrace ?? "").Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Take(FramesShown);
        return $"{e.GetType().Name}: {e.Message} ({string.Join(" ← ", frames)})";
    }
}
