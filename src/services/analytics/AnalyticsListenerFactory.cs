namespace CustomAnalytics;

/// <summary>Builds the game's listener chain: a fan-out holding the analytics SDK's listener.</summary>
public class AnalyticsListenerFactory
{
    public static IAnalyticsListener Create()
    {
        var compact = new AnalyticsListenersCompact();
        compact.AddListener(new AnalyticsSdkListener());
        return compact;
    }
}
