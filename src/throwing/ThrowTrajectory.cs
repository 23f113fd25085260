using System.Numerics;
using Engine;

/// <summary>
/// Draws the predicted flight of a throw as a row of shrinking dots: the closed-form ballistic
/// curve for the speed the throw's force gives the body in one physics step. It does not look
/// for obstacles, so the dots pass through walls.
/// </summary>
public class ThrowTrajectory : Component, IThrowIndicator
{
    public const float MAX_OVERLAPPING_DISTANCE = 1.75f;
    public const string PointsHolderName = "TrajectoryPoints";

    public float trajectorySimulationTime = 1f;
    public float trajectorySimulationDelta = 0.05f;
    public float firstPointScale = 0.6f;
    public float lastPointScale = 0.4f;
    public SceneObject? trajectoryPointsParentObject;
    public List<SceneObject> points = [];
    public Template? trajectoryPointTemplate;

    /// <summary>The number of dots, computed in 32-bit floats: 20 with the defaults.</summary>
    public int PointCount => (int)(trajectorySimulationTime / trajectorySimulationDelta);

    protected override void Awake()
    {
        // At the scene's root, so the dots neither move, turn nor mirror with the character.
        var holder = new SceneObject(PointsHolderName);
        trajectoryPointsParentObject = holder;
        var count = PointCount;
        if (trajectoryPointTemplate == null && count > 0)
            Log.Error($"The throw trajectory on '{Name}' has no dot template, so it draws no dots.");
        for (var i = 0; trajectoryPointTemplate != null && i < count; i++)
        {
            var point = Objects.Instantiate(trajectoryPointTemplate);
            point.Transform.SetParent(holder.Transform, keepWorld: true);
            var scale = firstPointScale - (float)i / count * (firstPointScale - lastPointScale);
            point.Transform.LocalScale = Vector3.One * scale;
            points.Add(point);
        }
        holder.SetActive(false);
    }

    protected override void Start() => HideTrajectoryPoints();

    protected override void OnDestroy()
    {
        // The holder is not part of the character's hierarchy, so it goes with this component.
        if (trajectoryPointsParentObject.Exists())
            Objects.Destroy(trajectoryPointsParentObject);
    }

    public void Show(Vector3 originPosition, Vector3 throwDirection, float force, float mass, float gravityScale)
    {
        if (!Enabled)
            return;
        var f = throwDirection * force;
        trajectoryPointsParentObject?.SetActive(true);
        var g = Physics.Gravity.Y * gravityScale;
        var theta = MathF.Atan2(f.Y, f.X);
        var v = f.Length() * Physics.StepLength / mass;
        var (sin, cos) = MathF.SinCos(theta);
        var t = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            t += trajectorySimulationDelta;
            var x = originPosition.X + v * t * cos;
            var y = originPosition.Y + v * t * sin + g * t * t / 2f;
            points[i].Transform.Position = new Vector3(x, y, 0f);
        }
    }

    public void Hide() => HideTrajectoryPoints();

    public void HideTrajectoryPoints() => trajectoryPointsParentObject?.SetActive(false);

    /// <summary>
    /// Whether the point lies within 1.75 of a dot's last drawn position, also while hidden. A
    /// trajectory without dots (no dot template) shows no path, so nothing lies on it.
    /// </summary>
    public bool IsOverlapping(Vector3 point)
    {
        if (points.Count == 0)
            return false;
        var nearest = Vector3.Distance(point, points[0].Transform.Position);
        foreach (var dot in points)
            nearest = MathF.Min(nearest, Vector3.Distance(dot.Transform.Position, point));
        return nearest <= MAX_OVERLAPPING_DISTANCE;
    }
}
