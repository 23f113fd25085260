using Engine;
using LevelsFactory;

/// <summary>
/// F5 rereads the level files from disk and restarts the current level, so a level designer sees
/// an edit at once. A file that no longer reads is reported and the level on screen stays.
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
        controller.RestartLevel();
    }
}
