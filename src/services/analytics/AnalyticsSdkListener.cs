/*
 * Each level callback passes its own status to Send, which builds the progression name and hands
 * both to HouseAnalyticsSdk, where events sent before Initialize are dropped.
 */
using System.Globalization;

namespace CustomAnalytics;

/// <summary>Turns level events into progression events of the analytics SDK, named level{world}_{level}.</summary>
public class AnalyticsSdkListener : IAnalyticsListener
{
    public const string LEVEL_FORMAT = "level{0}_{1}";

    public void OnLevelStart(int worldId, int levelId) => Send(ProgressionStatus.Start, worldId, levelId);

    public void OnLevelFinished(int worldId, int levelId) => Send(ProgressionStatus.Complete, worldId, levelId);

    public void OnLevelFailed(int worldId, int levelId) => Send(ProgressionStatus.Fail, worldId, levelId);

    /// <summary>
    /// World 2, level 5 gives "level2_5", whatever the system culture.
    /// </summary>
    private static void Send(ProgressionStatus status, int worldId, int levelId) =>
        HouseAnalyticsSdk.NewProgressionEvent(status, string.Format(CultureInfo.InvariantCulture, LEVEL_FORMAT, worldId, levelId));
}
