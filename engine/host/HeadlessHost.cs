namespace Engine;

/// <summary>Runs the game without a window: fixed frames of 1/60 s, a virtual screen, no drawing.</summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Runs until the frame limit (or, without one, until the game quits).</summary>
    public static void Run(Runtime runtime, int? frames)
    {
        for (var frame = 0; frames == null || frame < frames; frame++)
        {
            runtime.Frame(FrameTime);
            if (runtime.QuitRequested)
                break;
        }
    }
}
