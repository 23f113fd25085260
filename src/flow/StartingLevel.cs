/// <summary>
/// Makes the game room start at a chosen level (the --level option): the progress in memory is
/// set to the level before it, which the game controller reads on start. Nothing is saved, so
/// the file keeps the real progress until the next level is completed.
/// </summary>
public static class StartingLevel
{
    public static void Set(int worldId, int levelId)
    {
        var before = GameController.GetPrevLevelData(worldId, levelId);
        var record = UserPreferences.instance!.playerData;
        record.worldsCompleted = before.worldId;
        record.levelsCompleted = before.levelId;
    }
}
