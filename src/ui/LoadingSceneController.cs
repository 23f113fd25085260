using System.Collections;
using Engine;

/// <summary>
/// The first scene's controller: brings up the services that live for the whole run, counts
/// the launch, applies the build's two switches to the player record and opens the main menu.
/// </summary>
public class LoadingSceneController : Component
{
    private const float Wait = 1f;

    public bool unlockAllSkins;
    public bool displayAds;

    protected override void Start() => StartSequence(StartUp());

    public void IncrementGamesRuns()
    {
        var preferences = UserPreferences.instance!;
        preferences.playerData.gameRuns++;
        preferences.Save();
    }

    public void UnlockAllSkins()
    {
        var skins = PlayerSkinManager.instance!;
        skins.UnlockSkin(1);
        skins.UnlockSkin(2);
        skins.UnlockSkin(3);
        skins.UnlockSkin(4);
    }

    private IEnumerator StartUp()
    {
        HouseAnalyticsSdk.Initialize();
        _ = UserPreferences.instance;
        // The loading screen shows first; the reading happens behind it.
        yield return null;
        StartupWarmup.PreloadAssets();
        // Only a window has frames to keep short: a headless run starts as it always has.
        if (Runtime.Current.Renderer != null)
            StartSequence(StartupWarmup.RehearseFirstLevel());
        yield return new WaitSeconds(Wait);
        InitSingletons();
        IncrementGamesRuns();
        if (unlockAllSkins)
            UnlockAllSkins();
        var preferences = UserPreferences.instance!;
        preferences.playerData.displayAds = displayAds;
        preferences.Save();
        StartupWarmup.SettleHeap();
        Scenes.Load(SceneNames.MainMenu);
    }

    private static void InitSingletons()
    {
        _ = Globals.instance;
        _ = PlayerSkinManager.instance;
        _ = GameRoomAdsController.instance;
    }
}
