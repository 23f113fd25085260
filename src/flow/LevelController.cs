using System.Collections;
using System.Globalization;
using Engine;
using LevelsFactory;

/// <summary>
/// Decides whether the level on screen is won or lost. Lives across level swaps: each new level
/// instance is read afresh (enemies, background, numbers, author label); kills and hostage
/// deaths are counted, and after 1 s the outcome goes to the game controller.
/// </summary>
public class LevelController : Component
{
    public const string NoBackgroundText = "Brak tła, tło znajdziesz w GamePlay/Environment/Stencils/Background";
    public const string NoGameControllerText = "Brak GameControllera";
    public const string BackgroundTag = "Background";
    public const string EnemyTag = "Enemy";

    private const float OutcomeDelay = 1f;

    public GameController? gameController;
    public LevelSkinsUpdater? skinUpdate;

    public TextLabel? LevelOwnetText;

    public List<SceneObject> EnemyList = [];

    private SceneObject? currentLevel;
    private SceneObject? background;
    private GetWorldLevelid? getWorldLevelid;
    private bool hostageGotKilled;
    private int enemyKilledCounter;

    // Counts the readings of a level; a pending win or loss reports only if no reading (a
    // restart or a new level) came since it began, so it never lands on a fresh level.
    private int levelReading;

    /// <summary>
    /// The level instance the figures below belong to (for run reports): the level on screen, or
    /// the one just won or lost until the next is read, so a run that ends on the win panel or
    /// between levels reports the level it finished.
    /// </summary>
    public string? ReadLevelName { get; private set; }

    /// <summary>Kills reported in the level read.</summary>
    public int EnemiesKilled => enemyKilledCounter;

    /// <summary>Whether a hostage died in the level read.</summary>
    public bool HostageGotKilled => hostageGotKilled;

    protected override void Awake()
    {
        getWorldLevelid = GetComponent<GetWorldLevelid>() ?? SceneObject.AddComponent<GetWorldLevelid>();
    }

    protected override void Start()
    {
        if (!gameController.Exists())
            gameController = Objects.FindObjectOfType<GameController>();
        RestartLevelController();
    }

    protected override void Update()
    {
        // A level swapped by the game controller is taken up once the old instance is gone, and
        // before the R key is read: in the frame after a swap R restarts the new level, not the
        // destroyed one.
        if (!currentLevel.Exists())
            RestartLevelController();
        // Between levels (the win panel, a swap) there is nothing to restart.
        if (Input.KeyDown(Key.R) && currentLevel.Exists())
            RestartLevel();
    }

    public void RestartLevelController()
    {
        levelReading++;
        var previousLevel = currentLevel;
        currentLevel = Objects.FindWithTag(GameController.LevelTag);
        // With no level on screen the last one's figures stay as they ended.
        if (currentLevel == null)
            return;
        hostageGotKilled = false;
        enemyKilledCounter = 0;
        ReadLevelName = currentLevel.Name;
        background = Objects.FindWithTag(BackgroundTag);
        if (background == null)
        {
            Log.Warning(NoBackgroundText);
            return;
        }
        EnemyList.Clear();
        EnemyList.AddRange(Objects.FindAllWithTag(EnemyTag));
        if (EnemyList.Count == 0 && currentLevel != previousLevel)
            Log.Warning($"The level '{currentLevel.Name}' has no object tagged \"{EnemyTag}\", so it can never be won by knocking out enemies.");
        GetComponentInChildren<PlayerVFXController>()?.RestartVFXController();
        if (getWorldLevelid!.GetId(currentLevel.Name) is not { } id)
            return;
        // A level without an author mark clears the label, so it never shows the last level's author and number.
        if (LevelOwnetText.Exists())
            LevelOwnetText!.Text = currentLevel.GetComponent<LevelCreatorMark>() is { } mark
                ? mark.CreatorName + " " + id[0].ToString(CultureInfo.InvariantCulture) + "-" + id[1].ToString(CultureInfo.InvariantCulture)
                : "";
        if (!skinUpdate.Exists())
            return;
        skinUpdate!.ChangeBackground(id[0], background);
        skinUpdate.ChangeGroundSkins(id[0]);
        skinUpdate.ChangeEnemy(id[0]);
    }

    public void EnemyKilled()
    {
        enemyKilledCounter++;
        if (enemyKilledCounter == EnemyList.Count && !hostageGotKilled)
            StartSequence(WinSequence());
    }

    public void HostageKilled()
    {
        if (hostageGotKilled)
            return;
        hostageGotKilled = true;
        StartSequence(LoseLevel());
    }

    /// <summary>The loss sequence, for the caller to start on its own component.</summary>
    public IEnumerator LoseLevel()
    {
        var reading = levelReading;
        yield return new WaitSeconds(OutcomeDelay);
        if (reading != levelReading || CurrentLevelId() is not { } id)
            yield break;
        var controller = Objects.FindObjectOfType<GameController>();
        if (controller != null)
            controller.LoseLevel(id[0], id[1]);
        else
            Log.Warning(NoGameControllerText);
    }

    public void RestartLevel()
    {
        if (CurrentLevelId() is not { } id || !HasGameController())
            return;
        gameController!.SpawnThisLevelAfterWaitPanel(id[0], id[1]);
        RestartLevelController();
    }

    public void CompleteThisLevel()
    {
        if (CurrentLevelId() is { } id && HasGameController())
            gameController!.LevelCompleted(id[0], id[1]);
    }

    public void NextLevel()
    {
        if (CurrentLevelId() is not { } id || !HasGameController())
            return;
        gameController!.lastWorldPlayed = id[0];
        gameController.lastLevelPlayed = id[1];
        gameController.levelCompletedCount += 1;
        gameController.SpawnNextLevel();
    }

    public void PrevLevel()
    {
        if (CurrentLevelId() is not { } id || !HasGameController())
            return;
        gameController!.lastWorldPlayed = id[0];
        gameController.lastLevelPlayed = id[1];
        gameController.levelCompletedCount -= 1;
        gameController.SpawnPrevLevel();
    }

    public void SpawnThisLevel(int worldId, int levelID)
    {
        GameController.DestroyWinPanel();
        GameController.DestroyCurrentLevel();
        var template = LevelsBuilder.SpawnLevel(worldId, levelID);
        if (template != null)
            Objects.Instantiate(template);
    }

    private IEnumerator WinSequence()
    {
        var reading = levelReading;
        yield return new WaitSeconds(OutcomeDelay);
        // A hostage who died during the wait cancels the win, and so does a restart.
        if (hostageGotKilled || reading != levelReading)
            yield break;
        if (CurrentLevelId() is { } id && HasGameController())
            gameController!.LevelCompleted(id[0], id[1]);
    }

    // Level templates must be named Level<world>_<level>; one that is not cannot be reported.
    private int[]? CurrentLevelId()
    {
        if (!currentLevel.Exists())
        {
            Log.Error("The level controller has no level to report on.");
            return null;
        }
        var id = getWorldLevelid!.GetId(currentLevel!.Name);
        if (id == null)
            Log.Error($"The level '{currentLevel.Name}' is not named Level<world>_<level>, so its outcome cannot be reported.");
        return id;
    }

    private bool HasGameController()
    {
        if (gameController.Exists())
            return true;
        Log.Warning(NoGameControllerText);
        return false;
    }
}
