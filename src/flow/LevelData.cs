/// <summary>One world and level pair; worlds count from 1 and every world has levels 1 to 3.</summary>
public class LevelData
{
    public int worldId;
    public int levelId;

    public LevelData(int worldId, int levelId)
    {
        this.worldId = worldId;
        this.levelId = levelId;
    }
}
