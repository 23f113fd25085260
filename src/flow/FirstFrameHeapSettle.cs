using Engine;

/// <summary>
/// Settles the heap once, at the end of the game room's first frame, in a window that starts
/// straight at a level (--level). There is no loading scene to do it before play, and that
/// first frame parses every level, builds the first and (in a window) packs the sprites; the
/// collection that would move all of it to the old generation otherwise falls in whichever play
/// frame crosses the budget.
/// </summary>
public sealed class FirstFrameHeapSettle : EngineSystem
{
    private bool done;

    protected override void EndOfFrame()
    {
        if (done)
            return;
        done = true;
        StartupWarmup.SettleHeap();
    }
}
