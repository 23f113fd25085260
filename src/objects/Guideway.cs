using System.Numerics;
using Engine;

/// <summary>
/// A guide path for movers: a polyline of points in the guideway's own space, open or closed,
/// with the running length at each point. Lengths come from the local points, so the
/// guideway's scale leaves them alone; positions come back in world space through its full
/// placement. Under F1 each segment shows as an arrow, the first one red.
/// </summary>
public class Guideway : Component, IDebugDrawable
{
    private const float arrowHeadLength = 0.3f;

    private static readonly Color firstSegmentColor = Color.Red;
    private static readonly Color segmentColor = new(0f, 1f, 1f);

    public bool closedLoop;

    // A new guideway is one unit long, straight up; a level designer writes its points by hand.
    public List<Vector2> points = [new Vector2(0f, 0f), new Vector2(0f, 1f)];

    /// <summary>Running length at each point; a closed path has one more entry, the full loop.</summary>
    public List<float> distances = [];

    public Sprite? segmentTemplate;

    public float graphicsOffset;

    public Transform? lineHolder;

    public int PointsCount => points.Count;

    /// <summary>The path's total length.</summary>
    public float MaxDistance => distances.Count > 0 ? distances[^1] : 0f;

    public Vector2 StartPoint => ToWorld(points.Count > 0 ? points[0] : Vector2.Zero);

    public Vector2 EndPoint => ToWorld(points.Count > 0 ? points[^1] : Vector2.Zero);

    protected override void Awake() => CalculateDistances();

    public void CalculateDistances()
    {
        distances.Clear();
        distances.Add(0f);
        var n = points.Count;
        var m = closedLoop ? n : n - 1;
        for (var k = 1; k <= m; k++)
            distances.Add(distances[k - 1] + Vector2.Distance(points[k % n], points[k - 1]));
    }

    /// <summary>
    /// The world position at a distance along the path: before the start the first point,
    /// beyond the end the last. A guideway without points answers its own position.
    /// </summary>
    public Vector2 GetPointAtDistance(float distance)
    {
        var n = points.Count;
        if (n == 0 || distances.Count == 0)
            return ToWorld(Vector2.Zero);
        var lo = 0;
        var hi = distances.Count - 1;
        while (hi - lo >= 2)
        {
            var mid = (lo + hi) / 2;
            if (distance <= distances[mid])
                hi = mid;
            else
                lo = mid;
        }
        var length = MathF.Max(distances[hi] - distances[lo], float.Epsilon);
        var t = Math.Clamp((distance - distances[lo]) / length, 0f, 1f);
        var p = points[lo] + (points[hi % n] - points[lo]) * t;
        return ToWorld(p);
    }

    public Vector2 GetPointAtPercent(float percent) => GetPointAtDistance(MaxDistance * percent);

    public void DrawDebug(DebugLines lines)
    {
        var n = points.Count;
        var segments = closedLoop ? n : n - 1;
        for (var k = 0; k < segments; k++)
            lines.Arrow(ToWorld(points[k]), ToWorld(points[(k + 1) % n]), arrowHeadLength, k == 0 ? firstSegmentColor : segmentColor);
    }

    private Vector2 ToWorld(Vector2 local)
    {
        var world = Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(world.X, world.Y);
    }
}
