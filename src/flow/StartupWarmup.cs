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

    /// <summary>
    /// Collects now, behind the loading screen, what the reading left behind and moves what it
    /// keeps (the parsed templates, the sprites) to the oldest generation, so no collection with
    /// all of that still young lands in a frame of the menu or the game room.
    /// </summary>
    public static void SettleHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
