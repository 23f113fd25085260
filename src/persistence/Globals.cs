using Engine;

/// <summary>
/// The game's global settings for the whole run. On awake it applies the device settings
/// once (60 frames a second without vertical sync, one finger, the screen kept on), seeds the
/// random generator, picks the store link of the running platform and sets the application id
/// from the device language. It also keeps the game room's interface hidden while
/// <see cref="UIAllowed"/> is cleared.
/// </summary>
public class Globals : Singleton<Globals>
{
    public const string GameRoomInterfaceName = "UI_GameRoomUI";

    private const string PolishLanguage = "Polish";
    private const int PolishApplicationId = 82;
    private const int OtherApplicationId = 83;

    public int applicationId = 999;
    public string ourGamesLink_Android = GameSettings.Text(nameof(ourGamesLink_Android)) ?? "";
    public string ourGamesLink_IOS = GameSettings.Text(nameof(ourGamesLink_IOS)) ?? "";

    // Set for the running platform on awake, so a designer has nothing to set here.
    public string ourGamesLink { get; private set; } = "";
    public string rateAppLink { get; private set; } = "";

    public bool ios;
    public bool googlePlayLoggedIn;
    public int watchedAdPrize;
    public int rateAppPanelFirstAppearAfterLevel = 5;
    public int rateAppPanelShowFrequency = 7;
    public int RateAppsLimit = 4;
    public int showAdsFrequency = 1;
    public int restartAdsFrequency = 1;
    public int showAdsFirstAppearAfterLevel = 3;
    public float AdDelay = 25f;
    public int showDiscountAdsAfter = 3;
    public int showDiscountAdsRatio = 5;
    public int shopPanelRatio = 6;
    public int shopPanelAfter = 3;
    public int gemsForInterstitialAd = 1;
    public int gemsForRewardAd = 1;
    public bool isUserPrefenecesNetworkSync;
    public bool serverLoggedIn;
    internal bool isInterstitialAdShowing;

    // Kept as their opposites, per thread, so that every thread's runtime starts allowing all.
    [ThreadStatic]
    private static bool adsDenied;
    [ThreadStatic]
    private static bool bannersDenied;
    [ThreadStatic]
    private static bool uiDenied;

    public static bool AdsAllowed { get => !adsDenied; set => adsDenied = !value; }

    public static bool BannersAllowed { get => !bannersDenied; set => bannersDenied = !value; }

    public static bool UIAllowed { get => !uiDenied; private set => uiDenied = !value; }

    static Globals() => StaticState.Register(static () =>
    {
        AdsAllowed = true;
        BannersAllowed = true;
        UIAllowed = true;
    });

    protected override void Awake()
    {
        InitializeGlobalsVariables();
        SetApplicationID();
    }

    public void SetApplicationID() =>
        applicationId = GameLanguage.GetSystemLanguageForDevice() == PolishLanguage ? PolishApplicationId : OtherApplicationId;

    protected override void LateUpdate()
    {
        if (!UIAllowed && Scenes.ActiveName == SceneNames.GameRoom)
            GameRoomCanvas()?.Enabled = false;
    }

    private void InitializeGlobalsVariables()
    {
        InitializeDisplaySettings();
        SceneObject.Runtime.Random.Seed(Device.TickCount);
        SetPlatformDependecies();
    }

    private static void InitializeDisplaySettings()
    {
        Device.VSyncCount = 0;
        Device.MultiTouchEnabled = false;
        Device.TargetFrameRate = 60;
        Device.KeepScreenOn = true;
    }

    private void SetPlatformDependecies()
    {
        switch (Device.Platform)
        {
            case RuntimePlatform.IPhone:
                SetIOSDependecies();
                break;
            case RuntimePlatform.Android:
                SetAndroidDependecies();
                break;
            default:
                SetDefaultPlatformDependecies();
                break;
        }
    }

    private void SetIOSDependecies()
    {
        ourGamesLink = ourGamesLink_IOS;
        ios = true;
    }

    private void SetAndroidDependecies() => ourGamesLink = ourGamesLink_Android;

    private void SetDefaultPlatformDependecies()
    {
        ourGamesLink = "";
        rateAppLink = "";
    }

    // The game itself never hides its interface; the switch is for whoever records the game room.
    internal static void SetUIVisibility(bool value)
    {
        UIAllowed = value;
        if (value && Scenes.ActiveName == SceneNames.GameRoom)
            GameRoomCanvas()?.Enabled = true;
    }

    private static Canvas? GameRoomCanvas() => Objects.Find(GameRoomInterfaceName)?.GetComponent<Canvas>();
}
