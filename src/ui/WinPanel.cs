using Engine;

/// <summary>
/// The panel at the end of a world: its title and the skin-progress bar. A first cut: the bar
/// is set at once, without its animation and the new-skin panel.
/// </summary>
public class WinPanel : Component
{
    private const float SkinProgressFull = 15f;

    public string LevelName = "";

    /// <summary>Where the progress bar was asked to go (0 to 1 and beyond), or null when it was not.</summary>
    public float? FillTarget { get; private set; }

    public void ChangeText(string text) => LevelName = text;

    public void ChangePercent(int levelCount) => FillTarget = levelCount / SkinProgressFull;
}
