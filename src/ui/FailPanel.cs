using Engine;

/// <summary>
/// The panel over a lost level: the world's title, retry and back. A first cut: skipping the
/// level for a rewarded ad comes with the ads.
/// </summary>
public class FailPanel : Component
{
    public TextLabel? levelShadow;
    public TextLabel? level;

    public void ChangeText(string text)
    {
        level?.Text = text;
        levelShadow?.Text = text;
    }

    public void Repeat()
    {
        Objects.FindObjectOfType<LevelController>()?.RestartLevel();
        Objects.Destroy(SceneObject);
    }

    public void GoBack() => Scenes.Load(SceneNames.MainMenu);
}
