using Engine;

/// <summary>The author of a level, set by the level designer on the level's root.</summary>
public class LevelCreatorMark : Component
{
    public string creatorName = "";

    public string CreatorName => creatorName;
}
