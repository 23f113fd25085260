namespace CustomAnalytics;

/// <summary>Receives the level events of the game.</summary>
public interface IAnalyticsListener
{
    void OnLevelStart(int worldId, int levelId);

    void OnLevelFinished(int worldId, int levelId);

    void OnLevelFailed(int worldId, int levelId);
}
