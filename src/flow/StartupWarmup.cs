using Engine;
using LevelsFactory;

/// <summary>
/// Reads, while the loading scene waits, what the run shows next: the main menu and game room
/// scenes (with the panels and effects their templates name), every level and every sprite,
/// so the window packs the sprites into its atlas behind the loading screen instead of in the
/// first frames of the menu, the game room, the ads and the panels.
/// </summary>
public static class StartupWarmup
{
    public static void PreloadAssets()
    {
        if (Runtime.Current.SceneSource is { } scenes)
        {
            scenes.Exists(SceneNames.MainMenu);
            scenes.Exists(SceneNames.GameRoom);
        }
        LevelsBuilder.PreloadLevels();
        Sprite.LoadAll();
    }
}
