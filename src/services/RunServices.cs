using Engine;

/// <summary>
/// Brings up the services that last the whole run before the first scene opens: the analytics
/// SDK, the app-activation reporter, and the ad controller, which starts the ad SDK and shows
/// the banner while the record's displayAds is set.
/// </summary>
public static class RunServices
{
    public static void Start()
    {
        HouseAnalyticsSdk.Initialize();
        new SceneObject(nameof(SocialAnalyticsController)).AddComponent<SocialAnalyticsController>();
        _ = GameRoomAdsController.instance;
    }
}
