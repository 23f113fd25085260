using Engine;

/// <summary>
/// The panel that offers the next locked skin for a rewarded ad over the win panel. Taking it
/// shows the ad; the skin is unlocked when the ad closes (<see cref="UnlockSkin"/>, called by
/// the ads). Declining closes it. Either way the win panel's visible part comes back.
/// </summary>
public class NewSkinPanel : Component
{
    public TextLabel? levelShadow;
    public TextLabel? level;

    // The first skin not yet unlocked.
    private static int NextSkinId => UserPreferences.instance!.playerData.unlockedSkinsIds.Count;

    protected override void Start() => GameRoomAdsController.instance!.HideBanner();

    public void ChangeText(string text)
    {
        level?.Text = text;
        levelShadow?.Text = text;
    }

    // The preview is searched among this panel's own objects: a search of the whole scene would
    // find the win panel's character first, made earlier, which wears the equipped skin.
    public void UpdateCharacter() => GetComponentInChildren<CharacterSkinChanger>(includeInactive: true)?.ChangeSkin(NextSkinId);

    public void GetIt() => GameRoomAdsController.instance!.ShowRewardedAd();

    public void UnlockSkin()
    {
        PlayerSkinManager.instance!.UnlockSkin(NextSkinId);
        Close();
    }

    public void LoseIt() => Close();

    public void GoBack() => Scenes.Load(SceneNames.MainMenu);

    private void Close()
    {
        Objects.Destroy(SceneObject);
        Objects.FindObjectOfType<WinPanel>()?.CanvasEnable(true);
    }
}
