using Engine;

/// <summary>
/// Draws a chain as one polyline through its joints: every joint on this object and its active
/// descendants, depth first. The joints are collected again whenever the first one's object is
/// gone, so a chain that has faded away draws nothing.
/// </summary>
public class RopeLineRenderer : Component
{
    /// <summary>One transform per joint found, in depth-first order.</summary>
    public readonly List<Transform> points = [];

    private readonly List<Joint> joints = [];

    private LineRenderer? lineRenderer;

    protected override void Awake() => Collect();

    protected override void Update()
    {
        if (lineRenderer == null || points.Count == 0 || !points[0].SceneObject.Exists())
            Collect();
        if (lineRenderer == null)
            return;
        for (var i = 0; i < points.Count; i++)
            lineRenderer.SetPosition(i, points[i].Position);
    }

    private void Collect()
    {
        lineRenderer = GetComponent<LineRenderer>();
        points.Clear();
        AddJoints(Transform);
        if (lineRenderer != null)
            lineRenderer.PositionCount = points.Count;
    }

    // Depth first, the object before its children, active objects only; walked by index so that a
    // faded chain, collected again every frame, allocates nothing.
    private void AddJoints(Transform node)
    {
        if (!node.SceneObject.ActiveInHierarchy)
            return;
        joints.Clear();
        node.SceneObject.GetComponents(joints);
        for (var i = 0; i < joints.Count; i++)
            points.Add(joints[i].Transform);
        for (var i = 0; i < node.ChildCount; i++)
            AddJoints(node.GetChild(i));
    }
}
