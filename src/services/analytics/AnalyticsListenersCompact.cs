namespace CustomAnalytics;

/// <summary>
/// Passes each level event to its listeners in the order they were added. A listener that
/// throws stops the event there: the ones after it do not hear it.
/// </summary>
public class AnalyticsListenersCompact : IAnalyticsListener
{
    public List<IAnalyticsListener> analyticsListeners = [];

    public void AddListener(IAnalyticsListener? listener)
    {
        if (listener != null)
            analyticsListeners.Add(listener);
    }

    public void OnLevelStart(int worldId, int levelId)
    {
        foreach (var listener in analyticsListeners)
            listener.OnLevelStart(worldId, levelId);
    }

    public void OnLevelFinished(int worldId, int levelId)
    {
        foreach (var listener in analyticsListeners)
            listener.OnLevelFinished(worldId, levelId);
    }

    public void OnLevelFailed(int worldId, int levelId)
    {
        foreach (var listener in analyticsListeners)
            listener.OnLevelFailed(worldId, levelId);
    }
}
