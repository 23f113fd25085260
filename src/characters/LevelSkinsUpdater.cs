using Engine;

/// <summary>
/// Dresses a level for its world: background picture, ground style and enemy skin. Five looks;
/// worlds beyond the fifth reuse them in turn.
/// </summary>
public class LevelSkinsUpdater : Component
{
    public Sprite? bg1;
    public Sprite? bg2;
    public Sprite? bg3;
    public Sprite? bg4;
    public Sprite? bg5;

    /// <summary>
    /// Worlds above 5 come down by 5 until they are 5 or less; 5 or less is used as it is. Taken
    /// in one step, so even a huge world number from a damaged save costs nothing.
    /// </summary>
    public static int LookNumber(int worldId) => worldId > 5 ? (worldId - 1) % 5 + 1 : worldId;

    public void ChangeBackground(int WorldId, SceneObject background)
    {
        var sprite = LookNumber(WorldId) switch
        {
            2 => bg2,
            3 => bg3,
            4 => bg4,
            5 => bg5,
            _ => bg1,
        };
        var renderer = background.GetComponent<SpriteRenderer>();
        if (renderer == null)
        {
            Log.Warning($"The background '{background.Name}' has no sprite renderer, so its picture cannot change.");
            return;
        }
        renderer.Sprite = sprite;
    }

    public void ChangeGroundSkins(int worldId)
    {
        foreach (var ground in Objects.FindObjectsOfType<GroundVisualsUpdater>())
        {
            if (ground.Enabled)
                ground.ChangeGround(worldId);
        }
    }

    public void ChangeEnemy(int worldId)
    {
        var skin = ChangeEnemySkins(worldId);
        foreach (var enemy in Objects.FindObjectsOfType<EnemySkinChanger>())
        {
            if (enemy.Enabled)
                enemy.ChangeSkin(skin);
        }
    }

    /// <summary>The look's enemy skin name; "" for a look of 0 or less.</summary>
    public string ChangeEnemySkins(int worldId) => LookNumber(worldId) switch
    {
        1 => EnemySkinChanger.pimpSkin,
        2 => EnemySkinChanger.mcSkin,
        3 => EnemySkinChanger.redSkin,
        4 => EnemySkinChanger.punkSkin,
        5 => EnemySkinChanger.thiefSkin,
        _ => "",
    };
}
