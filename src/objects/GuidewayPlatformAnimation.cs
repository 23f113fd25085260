using System.Numerics;
using Engine;

/// <summary>
/// Turns a platform's gear with its walker's motion, as if it rolled along the rail: at the
/// walker's full speed <see cref="rotationSpeed"/> degrees per second, clockwise while it moves
/// forwards and counter-clockwise backwards, slower as smoothing slows it, still while it
/// stands (stopped, or resting at the end of a one-shot path).
/// </summary>
public class GuidewayPlatformAnimation : Component
{
    public Transform? gearTransform;

    public float rotationSpeed = 25f;

    private GuidewayWalker? walker;

    private float lastDistance;

    protected override void Awake() => walker = GetComponent<GuidewayWalker>();

    protected override void Start()
    {
        if (walker != null)
            lastDistance = walker.distTraveled;
    }

    protected override void Update()
    {
        if (walker == null || gearTransform == null)
            return;
        var distance = walker.distTraveled;
        var moved = distance - lastDistance;
        lastDistance = distance;
        // Wrapping round a looped path jumps the distance by the path's length; the gear only
        // sees the step beyond the end.
        var length = walker.guideway.Exists() ? walker.guideway!.MaxDistance : 0f;
        if (MathF.Abs(moved) > length * 0.5f)
            moved -= MathF.Sign(moved) * length;
        var fullSpeed = MathF.Abs(walker.speed);
        if (moved == 0f || fullSpeed == 0f || gearTransform.SceneObject.IsDestroyed)
            return;
        var degrees = -rotationSpeed * moved / fullSpeed;
        gearTransform.LocalRotation = Quaternion.Normalize(Rotations.FromZ(degrees) * gearTransform.LocalRotation);
    }
}
