using System.Collections;
using System.Numerics;
using Engine;
using LevelsFactory;

/// <summary>
/// Reads, while the loading scene waits, what the run shows next: the main menu and game room
/// scenes (with the panels and effects their templates name), every level and every sprite,
/// so the window packs the sprites into its atlas behind the loading screen instead of in the
/// first frames of the menu, the game room, the ads and the panels. A window also plays the
/// first level for a moment out of sight, and the heap is collected before the menu opens.
/// </summary>
public static class StartupWarmup
{
    /// <summary>The physics steps the rehearsed level plays before it is removed.</summary>
    public const int RehearsalSteps = 12;

    /// <summary>
    /// Copies of the level rehearsed side by side: a property that a template sets gets its
    /// fast setter compiled at its second call, so the room's copy is the third.
    /// </summary>
    public const int RehearsalCopies = 2;

    // Far to the side of every camera and clear of the loading scene's own ground, and of each other.
    private static readonly Vector3 RehearsalPlace = new(1000f, 0f, 0f);

    public static void PreloadAssets()
    {
        if (Runtime.Current.SceneSource is { } scenes)
        {
            foreach (var scene in (string[])[SceneNames.MainMenu, SceneNames.GameRoom])
            {
                // The panels the scene's objects name in their fields, and theirs, are read too.
                if (scenes.Exists(scene))
                    TemplateLibrary.Current.Load(TemplateLibrary.ScenesFolder, scene)?.LoadReferencedTemplates();
            }
        }
        LevelsBuilder.PreloadLevels();
        Sprite.LoadAll();
    }

    /// <summary>
    /// Builds copies of the level the game room opens with (the one after the saved progress),
    /// lets them wake, start and play <see cref="RehearsalSteps"/> physics steps out of sight, then
    /// removes them and every root object they made (a hostage's bubble). The room's first frames
    /// then find the code they run compiled (the setters a copy calls, the physics' first
    /// contacts, sorts and ray casts) and the physics world's pools grown. The copies take no
    /// input, and nothing else is touched: the record, the analytics, the ads and the log stay
    /// as they were.
    /// </summary>
    public static IEnumerator RehearseFirstLevel()
    {
        var record = UserPreferences.instance!.playerData;
        var first = GameController.GetNextLevelData(record.worldsCompleted, record.levelsCompleted);
        if (LevelsBuilder.SpawnLevel(first.worldId, first.levelId) is not { } template)
            yield break;
        var runtime = Runtime.Current;
        var before = new HashSet<SceneObject>(runtime.Objects);
        for (var copy = 1; copy <= RehearsalCopies; copy++)
        {
            // A press on the loading screen aims and throws nothing in the copies.
            foreach (var input in Objects.Instantiate(template, RehearsalPlace * copy).GetComponentsInChildren<ThrowingInput>())
                input.OnInputEnableChanged(false);
        }
        for (var i = 0; i < RehearsalSteps; i++)
            yield return WaitFixed.Instance;
        foreach (var made in runtime.Objects)
        {
            if (made.Parent == null && !made.IsDestroyed && !before.Contains(made))
                Objects.Destroy(made);
        }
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
