using Engine;

/// <summary>
/// The main menu panel: the character in the equipped skin, play (also Enter or Space), skins
/// and settings. It and the skins screen replace each other.
/// </summary>
public class MainMenu : Component
{
    public const string SettingsText = "Settings";

    private const float RemoveDelay = 0.1f;

    public Template? SkinsPanelTemplate;
    public CharacterSkinChanger? Character;

    protected override void Awake()
    {
        Character?.ChangeSkin(UserPreferences.instance!.playerData.equipedSkinId);
        GameRoomAdsController.instance!.ShowBanner();
    }

    protected override void Update()
    {
        if (Input.KeyDown(Key.Enter) || Input.KeyDown(Key.Space))
            Play();
    }

    public void Play() => Scenes.Load(SceneNames.GameRoom);

    public void Skins()
    {
        if (SkinsPanelTemplate != null)
            Objects.Instantiate(SkinsPanelTemplate);
        SceneObject.SetActive(false);
        Objects.Destroy(SceneObject, RemoveDelay);
    }

    // There is no settings panel yet.
    public void Settings() => Log.Info(SettingsText);
}
