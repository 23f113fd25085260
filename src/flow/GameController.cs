using System.Collections;
using System.Globalization;
using CustomAnalytics;
using Engine;
using LevelsFactory;

/// <summary>
/// Where the game room's logic begins: plays the level after the saved progress, then swaps
/// level instances (next, same, previous), saves progress, keeps the skin-progress counter and
/// shows the win, fail and wait panels and the tutorial overlay.
/// </summary>
public class GameController : Component
{
    public const string GameFinishedText = "Przeszedłeś grę";
    public const string LevelTag = "Level";

    // Three levels make a world; five worlds fill the skin-progress bar.
    private const int LevelsPerWorld = 3;
    private const int SkinProgressFull = 15;
    private const int SkinCount = 5;
    private const float WaitPanelLifetime = 1f;
    private const float NextLevelDelay = 0.9f;
    private const float SameLevelDelay = 0.8f;

    public Template? winPanelTemplate;

    public Template? losePanelTemplate;

    public Template? waitPanelTemplate;

    public SceneObject? tutorial;

    public int levelCompletedCount;
    public int lastLevelPlayed = 1;
    public int lastWorldPlayed = 1;

    public bool restartDataOnStart;

    private static UserPreferences Preferences => UserPreferences.instance!;

    private static PlayerData Record => Preferences.playerData;

    protected override void Start()
    {
        if (restartDataOnStart)
            ResetPlayerData();
        levelCompletedCount = Record.levelsCounter;
        // Every level is parsed now, so no later swap or restart waits on the disk.
        LevelsBuilder.PreloadLevels();
        // So are the panels made from inside the panels (the win panel's new-skin panel).
        winPanelTemplate?.LoadReferencedTemplates();
        losePanelTemplate?.LoadReferencedTemplates();
        waitPanelTemplate?.LoadReferencedTemplates();
        RunGame();
        Objects.FindObjectOfType<LevelController>()?.RestartLevelController();
    }

    protected override void Update()
    {
        // The tutorial overlay goes at the first touch or click of a level.
        if ((Input.TouchCount > 0 && Input.FirstTouchPhase == TouchPhase.Began) || Input.PointerDown)
        {
            if (tutorial.Exists())
                tutorial!.SetActive(false);
        }
    }

    public void RunGame()
    {
        var next = GetNextLevelData(Record.worldsCompleted, Record.levelsCompleted);
        var template = LevelsBuilder.SpawnLevel(next.worldId, next.levelId);
        if (template != null)
        {
            Objects.Instantiate(template);
            return;
        }
        if (LeftOverBrokenLevel(next))
            return;
        // The saved progress lies past the last world: the game has been played through.
        Log.Info(GameFinishedText);
        Record.worldsCompleted = 1;
        Record.levelsCompleted = 0;
        Preferences.Save();
        OnBackButton();
    }

    public void ResetPlayerData() => Preferences.Clear();

    public void LevelCompleted(int worldId, int levelId)
    {
        AnalyticsController.OnLevelFinished(worldId, levelId);
        lastLevelPlayed = levelId;
        lastWorldPlayed = worldId;
        Record.worldsCompleted = worldId;
        Record.levelsCompleted = levelId;
        Preferences.Save();
        if (levelId == LevelsPerWorld)
        {
            ShowWinPanel(worldId, levelId);
            return;
        }
        if (Record.displayAds)
        {
            var ads = GameRoomAdsController.instance!;
            if (ads.AdTimerIsReady() && ads.InterestialIsReady())
            {
                // The ads close the interstitial and call SpawnNextLevelAfterWaitPanel.
                ads.ShowInterstitialAd();
                return;
            }
        }
        SpawnNextLevelAfterWaitPanel();
    }

    public void ShowWinPanel(int worldId, int levelId)
    {
        levelCompletedCount += LevelsPerWorld;
        Objects.Destroy(Objects.FindWithTag(LevelTag));
        var winPanel = PanelOf<WinPanel>(winPanelTemplate, nameof(winPanelTemplate));
        // To the player a world is a level.
        winPanel.ChangeText("Level " + worldId.ToString(CultureInfo.InvariantCulture));
        if (Record.unlockedSkinsIds.Count != SkinCount)
            winPanel.ChangePercent(levelCompletedCount);
        if (levelCompletedCount == SkinProgressFull)
            levelCompletedCount = 0;
        Record.levelsCounter = levelCompletedCount;
        Preferences.Save();
    }

    public void SpawnNextLevelAfterWaitPanel()
    {
        DestroyPanelInstance(Instantiate(waitPanelTemplate, nameof(waitPanelTemplate)), WaitPanelLifetime);
        Invoke(nameof(SpawnNextLevel), NextLevelDelay);
    }

    public void SpawnNextLevel()
    {
        DestroyWinPanel();
        DestroyCurrentLevel();
        var next = GetNextLevelData(lastWorldPlayed, lastLevelPlayed);
        var template = LevelsBuilder.SpawnLevel(next.worldId, next.levelId);
        if (template != null)
        {
            Objects.Instantiate(template);
            if (Record.displayAds)
                GameRoomAdsController.instance!.ShowBanner();
            AnalyticsController.OnLevelStart(next.worldId, next.levelId);
            if (tutorial.Exists())
                tutorial!.SetActive(true);
            return;
        }
        if (LeftOverBrokenLevel(next))
            return;
        // Past the last world: the next visit starts again at world 1, level 1.
        Record.worldsCompleted = 1;
        Record.levelsCompleted = 0;
        Preferences.Save();
        OnBackButton();
    }

    public void LoseLevel(int worldId, int levelId)
    {
        AnalyticsController.OnLevelFailed(worldId, levelId);
        lastLevelPlayed = levelId;
        lastWorldPlayed = worldId;
        ShowLosePanel(worldId, levelId);
    }

    private void ShowLosePanel(int worldId, int levelId)
    {
        // Unlike the win panel's title, this one has no space before the number.
        PanelOf<FailPanel>(losePanelTemplate, nameof(losePanelTemplate)).ChangeText("Level" + worldId.ToString(CultureInfo.InvariantCulture));
    }

    public void SpawnThisLevelAfterWaitPanel(int worldId, int levelId)
    {
        // Drops a pending SpawnNextLevel, so only the restarted level comes.
        StopAllSequences();
        CancelInvoke();
        // A restart key over the fail panel retries as its own button does, and so takes it away.
        DestroyFailPanels();
        DestroyPanelInstance(Instantiate(waitPanelTemplate, nameof(waitPanelTemplate)), WaitPanelLifetime);
        StartSequence(SpawnThisLevel(worldId, levelId));
    }

    public IEnumerator SpawnThisLevel(int worldId, int levelID)
    {
        yield return new WaitSeconds(SameLevelDelay);
        DestroyWinPanel();
        DestroyCurrentLevel();
        var template = LevelsBuilder.SpawnLevel(worldId, levelID);
        if (template != null)
            Objects.Instantiate(template);
    }

    public void SpawnPrevLevel()
    {
        DestroyWinPanel();
        DestroyCurrentLevel();
        var previous = GetPrevLevelData(lastWorldPlayed, lastLevelPlayed);
        var template = LevelsBuilder.SpawnLevel(previous.worldId, previous.levelId);
        if (template != null)
        {
            Objects.Instantiate(template);
            return;
        }
        if (LeftOverBrokenLevel(previous))
            return;
        Log.Info(GameFinishedText);
        OnBackButton();
    }

    public void OnBackButton() => Scenes.Load(SceneNames.MainMenu);

    /// <summary>The level after (w, l): (w, l + 1), or (w + 1, 1) after level 3; bounds are not checked.</summary>
    internal static LevelData GetNextLevelData(int lastWorldId, int lastLevelId) =>
        lastLevelId == LevelsPerWorld ? new LevelData(lastWorldId + 1, 1) : new LevelData(lastWorldId, lastLevelId + 1);

    /// <summary>The level before (w, l): (w, l − 1), or (w − 1, 3) before level 1; bounds are not checked.</summary>
    internal static LevelData GetPrevLevelData(int lastWorldId, int lastLevelId) =>
        lastLevelId == 1 ? new LevelData(lastWorldId - 1, LevelsPerWorld) : new LevelData(lastWorldId, lastLevelId - 1);

    // A level file that is there but does not read is a fault of the file, not the end of the
    // game: the player's progress is kept instead of starting again at the first world.
    private bool LeftOverBrokenLevel(LevelData level)
    {
        if (!LevelsBuilder.LevelFileExists(level.worldId, level.levelId))
            return false;
        Log.Error($"Level {level.worldId}_{level.levelId} could not be read, so it cannot be played; the saved progress is kept.");
        OnBackButton();
        return true;
    }

    private static void DestroyPanelInstance(SceneObject? instance, float time)
    {
        if (instance.Exists())
            Objects.Destroy(instance, time);
    }

    internal static void DestroyWinPanel()
    {
        var winPanel = Objects.FindObjectOfType<WinPanel>();
        if (winPanel != null)
            Objects.Destroy(winPanel.SceneObject);
    }

    // Two losses reported for one level (a hostage, then the player) leave two panels.
    private static void DestroyFailPanels()
    {
        foreach (var failPanel in Objects.FindObjectsOfType<FailPanel>())
            Objects.Destroy(failPanel.SceneObject);
    }

    internal static void DestroyCurrentLevel()
    {
        var level = Objects.FindWithTag(LevelTag);
        if (level != null)
            Objects.Destroy(level);
    }

    private SceneObject Instantiate(Template? template, string field) =>
        Objects.Instantiate(template ?? throw new InvalidOperationException($"The game controller on '{Name}' has no {field} set."));

    private T PanelOf<T>(Template? template, string field) where T : Component
    {
        var panel = Instantiate(template, field);
        return panel.GetComponent<T>()
            ?? throw new InvalidOperationException($"The {field} '{template!.Name}' has no {typeof(T).Name} on its root.");
    }
}
