using Engine;

/// <summary>Gives a ground piece the ground style of its world's look by swapping its shape profile.</summary>
public class GroundVisualsUpdater : Component
{
    public ShapeProfile? world1;
    public ShapeProfile? world2;
    public ShapeProfile? world3;
    public ShapeProfile? world4;
    public ShapeProfile? world5;

    /// <summary>A look of 0 or less leaves the piece as it is.</summary>
    public void ChangeGround(int WorldId)
    {
        var profile = LevelSkinsUpdater.LookNumber(WorldId) switch
        {
            1 => world1,
            2 => world2,
            3 => world3,
            4 => world4,
            5 => world5,
            _ => null,
        };
        if (profile == null)
            return;
        var shape = GetComponent<ShapeRenderer>();
        if (shape == null)
        {
            Log.Warning($"The ground piece '{Name}' has no shape renderer, so its look cannot change.");
            return;
        }
        shape.Profile = profile;
    }
}
