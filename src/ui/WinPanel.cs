using System.Collections;
using System.Globalization;
using Engine;

/// <summary>
/// The panel at the end of a world: the world's title, the character in the equipped skin and
/// the skin-progress bar, which rises to the counter over 15. A full bar opens the new-skin
/// panel on top and hides this panel's visible part until that one closes.
/// </summary>
public class WinPanel : Component
{
    private const float SkinProgressFull = 15f;
    private const int SkinCount = 5;
    private const float FillRate = 1.25f;
    private const float FillDelay = 0.25f;

    private static readonly string[] Percents = [.. Enumerable.Range(0, 101).Select(p => string.Create(CultureInfo.InvariantCulture, $"{p}%"))];

    public TextLabel? levelShadow;
    public TextLabel? level;
    public Image? fillBar;
    public TextLabel? percentText;
    public SceneObject? Bar;
    public Template? newSkinTemplate;
    public SceneObject? Canvas;
    public CharacterSkinChanger? Character;
    public string LevelName = "";

    protected override void Awake()
    {
        Character?.ChangeSkin(UserPreferences.instance!.playerData.equipedSkinId);
        CheckUnlockedSkins();
    }

    protected override void Start() => GameRoomAdsController.instance!.HideBanner();

    public void ChangeText(string text)
    {
        LevelName = text;
        level?.Text = text;
        levelShadow?.Text = text;
    }

    public void ChangePercent(int levelCount) => StartSequence(PercentFillAnimation(0f, levelCount / SkinProgressFull));

    /// <summary>Shows or hides the panel's visible part (the new-skin panel covers it).</summary>
    public void CanvasEnable(bool value) => Canvas?.SetActive(value);

    public void NextLevel() => Objects.FindObjectOfType<GameController>()?.SpawnNextLevel();

    public void GoBack() => Scenes.Load(SceneNames.MainMenu);

    /// <summary>The bar's text for a fraction: whole percents, halves to the even one (0.125 shows "12%").</summary>
    public static string PercentText(float value)
    {
        var percent = Math.Round(value * 100f, MidpointRounding.ToEven);
        // The fill's texts from 0 to 100 are made once: the bar shows a new one nearly every frame.
        return percent is >= 0 and <= 100 && !double.IsNegative(percent)
            ? Percents[(int)percent]
            : string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
    }

    private IEnumerator PercentFillAnimation(float from, float to)
    {
        var t = 0f;
        Show(from);
        yield return new WaitSeconds(FillDelay);
        while (t <= 1f)
        {
            Show(from + ((to - from) * t));
            t += FillRate * Time.deltaTime;
            yield return null;
        }
        Show(to);
        // The image clamps its fill, so a counter past 15 ends full too.
        if (fillBar != null && fillBar.FillAmount == 1f)
            OpenNewSkinPanel();
    }

    private void Show(float value)
    {
        fillBar?.FillAmount = value;
        percentText?.Text = PercentText(value);
    }

    private void OpenNewSkinPanel()
    {
        if (newSkinTemplate == null)
            return;
        var panel = Objects.Instantiate(newSkinTemplate).GetComponent<NewSkinPanel>()
            ?? throw new InvalidOperationException($"The new-skin template '{newSkinTemplate.Name}' of '{Name}' has no NewSkinPanel on its root.");
        panel.ChangeText(LevelName);
        panel.UpdateCharacter();
        Canvas?.SetActive(false);
    }

    // With every skin unlocked there is nothing left to fill the bar for.
    private void CheckUnlockedSkins()
    {
        if (UserPreferences.instance!.playerData.unlockedSkinsIds.Count == SkinCount && Bar.Exists())
            Bar!.SetActive(false);
    }
}
