using System.Globalization;
using Engine;

/// <summary>
/// The panel at the end of a world: the world's title and the skin-progress bar, with next
/// and back buttons. A first cut: the bar is set at once; its rise and the new-skin panel
/// come with the rest of the screens.
/// </summary>
public class WinPanel : Component
{
    private const float SkinProgressFull = 15f;
    private const int SkinCount = 5;

    public TextLabel? levelShadow;
    public TextLabel? level;
    public Image? fillBar;
    public TextLabel? percentText;
    public SceneObject? Bar;
    public SceneObject? Canvas;
    public string LevelName = "";

    protected override void Awake() => CheckUnlockedSkins();

    public void ChangeText(string text)
    {
        LevelName = text;
        level?.Text = text;
        levelShadow?.Text = text;
    }

    public void ChangePercent(int levelCount)
    {
        var value = levelCount / SkinProgressFull;
        fillBar?.FillAmount = value;
        percentText?.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", Math.Round(value * 100.0, MidpointRounding.ToEven));
    }

    /// <summary>Shows or hides the panel's visible part (the new-skin panel covers it).</summary>
    public void CanvasEnable(bool value) => Canvas?.SetActive(value);

    public void NextLevel() => Objects.FindObjectOfType<GameController>()?.SpawnNextLevel();

    public void GoBack() => Scenes.Load(SceneNames.MainMenu);

    // With every skin unlocked there is nothing left to fill the bar for.
    private void CheckUnlockedSkins()
    {
        if (UserPreferences.instance!.playerData.unlockedSkinsIds.Count == SkinCount && Bar.Exists())
            Bar!.SetActive(false);
    }
}
