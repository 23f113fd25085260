using Engine;
using LevelsFactory;

/// <summary>
/// F5 rereads the level files from disk and puts a fresh copy of the current level in place at
/// once, so a level designer sees an edit without a restart. A file that no longer reads is
/// reported and the level on screen stays.
/// </summary>
public class ReloadLevelKey : Component
{
    public LevelController? levelController;

    protected override void Update()
    {
        if (!Input.KeyDown(Key.F5))
            return;
        var controller = levelController.Exists() ? levelController! : Objects.FindObjectOfType<LevelController>();
        var level = Objects.FindWithTag(GameController.LevelTag);
        if (controller == null || level == null || controller.GetComponent<GetWorldLevelid>()?.GetId(level.Name) is not { } id)
            return;
        TemplateLibrary.Current.Clear();
        if (LevelsBuilder.SpawnLevel(id[0], id[1]) == null)
        {
            Log.Warning($"Level {id[0]}_{id[1]} could not be reread; the level on screen stays. Fix the file and press F5 again.");
            return;
        }
        Log.Info($"Level {id[0]}_{id[1]} reread from disk.");
        LevelsBuilder.PreloadLevels();
        SwapAtOnce(controller, id[0], id[1]);
    }

    // The new copy replaces the old one in this frame, with no wait panel: a transition the game
    // controller had pending and a result panel on screen go, and the counters start again.
    private static void SwapAtOnce(LevelController controller, int worldId, int levelId)
    {
        if (Objects.FindObjectOfType<GameController>() is { } game)
        {
            game.StopAllSequences();
            game.CancelInvoke();
        }
        foreach (var failPanel in Objects.FindObjectsOfType<FailPanel>())
            Objects.Destroy(failPanel.SceneObject);
        controller.SpawnThisLevel(worldId, levelId);
        controller.RestartLevelController();
    }
}
