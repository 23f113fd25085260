using System.Numerics;
using Engine;

/// <summary>
/// Spins the gears of a guideway's track graphics: the child named "Gear" of each child of
/// <see cref="lineHolder"/>, turned about the depth axis at <see cref="rotationSpeed"/>
/// (degrees per second, positive counter-clockwise).
/// </summary>
public class GuidewayAnimation : Component
{
    private const string gearName = "Gear";

    public float rotationSpeed;

    public Transform? lineHolder;

    private readonly List<Transform> gears = [];

    protected override void Awake()
    {
        if (lineHolder == null)
            return;
        foreach (var segment in lineHolder.Children)
        {
            if (segment.Find(gearName) is { } gear)
                gears.Add(gear);
        }
    }

    protected override void Update()
    {
        var degrees = rotationSpeed * Time.deltaTime;
        if (degrees == 0f)
            return;
        var turn = Rotations.FromZ(degrees);
        foreach (var gear in gears)
        {
            if (gear.SceneObject.IsDestroyed)
                continue;
            gear.LocalRotation = Quaternion.Normalize(turn * gear.LocalRotation);
        }
    }
}
