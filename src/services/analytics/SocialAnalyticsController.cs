using Engine;

/// <summary>Reports an app activation to the social SDK at launch and at every resume.</summary>
public class SocialAnalyticsController : Component
{
    protected override void Awake()
    {
        Objects.PersistAcrossScenes(SceneObject);
        ActivateApp();
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus)
            ActivateApp();
    }

    private static void ActivateApp()
    {
        if (HouseSocialSdk.IsInitialized)
            HouseSocialSdk.ActivateApp();
        else
            HouseSocialSdk.Init(HouseSocialSdk.ActivateApp);
    }
}
