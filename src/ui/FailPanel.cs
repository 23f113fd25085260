using Engine;

/// <summary>
/// The panel over a lost level: the world's title, the character in the equipped skin, retry,
/// skip by watching a rewarded ad, and back. The skip button is usable only if a rewarded ad was ready when the panel started.
/// </summary>
public class FailPanel : Component
{
    public TextLabel? levelShadow;
    public TextLabel? level;
    public CharacterSkinChanger? Character;
    public Button? skipButton;

    protected override void Awake() => Character?.ChangeSkin(UserPreferences.instance!.playerData.equipedSkinId);

    protected override void Start()
    {
        var ads = GameRoomAdsController.instance!;
        ads.HideBanner();
        skipButton?.Interactable = ads.RewardAdIsReady();
    }

    public void ChangeText(string text)
    {
        level?.Text = text;
        levelShadow?.Text = text;
    }

    public void Repeat()
    {
        Objects.FindObjectOfType<LevelController>()?.RestartLevel();
        GameRoomAdsController.instance!.ShowBanner();
        Objects.Destroy(SceneObject);
    }

    public void PlayRewarded() => GameRoomAdsController.instance!.ShowRewardedAd();

    public void Close() => Objects.Destroy(SceneObject);

    public void GoBack() => Scenes.Load(SceneNames.MainMenu);
}
