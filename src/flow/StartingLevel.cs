using Engine;

/// <summary>
/// Makes the game room start at a chosen level (the --level option): the progress in memory is
/// set to the level before it, which the game controller reads on start. Such a run never writes
/// the save file, so the saved progress stays the player's own.
/// </summary>
public static class StartingLevel
{
    public const string SaveLeftText = "A chosen level is played (--level): the save file is left as it is.";

    public static void Set(int worldId, int levelId)
    {
        var before = GameController.GetPrevLevelData(worldId, levelId);
        var preferences = UserPreferences.instance!;
        preferences.WritesFile = false;
        Log.Info(SaveLeftText);
        preferences.playerData.worldsCompleted = before.worldId;
        preferences.playerData.levelsCompleted = before.levelId;
    }
}
