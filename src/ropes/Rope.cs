using System.Numerics;
using Engine;

/// <summary>
/// A chain of jointed segments, the direct children of this object in chain order, laid out by
/// the level kit. It watches the joints that tie the chain to bodies outside it: once one of
/// those bodies is gone the whole chain fades out and its segments are destroyed. Of the
/// settings only the two hang switches matter at play time; the rest steer the layout tool.
/// Under F1 the path of nodes the chain was laid along shows as a line.
/// </summary>
public class Rope : Component, IDebugDrawable
{
    private static readonly Color nodesColor = new(1f, 0.5f, 0f);

    /// <summary>Resource path of the segment template the layout tool copies.</summary>
    public const string SegmentResourcePath = "ChainSegment";

    public const string FirstPinName = "FirstPin";

    public const string LastPinName = "LastPin";

    public const float FadeSeconds = 0.15f;

    public Sprite[]? SegmentTemplates;

    public SegmentSelectionMode SegmentsMode = SegmentSelectionMode.RoundRobin;

    public LineOverflowMode OverflowMode = LineOverflowMode.Round;

    public bool useBendLimit = true;

    public int bendLimit = 45;

    public bool HangFirstSegment;

    public Vector2 FirstSegmentConnectionAnchor;

    public Vector2 LastSegmentConnectionAnchor;

    public bool HangLastSegment;

    public bool BreakableJoints;

    public float BreakForce = 100f;

    public float overlapFactor = -0.36f;

    public List<Vector3> nodes = [new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f)];

    public bool WithPhysics = true;

    /// <summary>The segments in chain order, read on awake.</summary>
    public readonly List<Transform> ropeSegments = [];

    /// <summary>The joints that tie the chain to outside bodies; emptied when the fade starts.</summary>
    public readonly List<Joint> objectAnchors = [];

    private readonly List<Joint> segmentJoints = [];

    protected override void Awake()
    {
        ropeSegments.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
            ropeSegments.Add(Transform.GetChild(i));
        objectAnchors.Clear();
        foreach (var segment in ropeSegments)
        {
            segmentJoints.Clear();
            segment.SceneObject.GetComponents(segmentJoints);
            foreach (var joint in segmentJoints)
            {
                // A joint to a neighbouring segment holds the chain together; only the rest tie it to the level.
                var connected = joint.ConnectedBody;
                if (connected != null && connected.Transform.Parent != Transform)
                    objectAnchors.Add(joint);
            }
        }
        segmentJoints.Clear();
        if (ropeSegments.Count == 0)
            return;
        if (HangFirstSegment)
            ropeSegments[0].Find(FirstPinName)?.SceneObject.SetActive(true);
        if (HangLastSegment)
            ropeSegments[^1].Find(LastPinName)?.SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        for (var i = 0; i < objectAnchors.Count; i++)
        {
            if (objectAnchors[i].ConnectedBody == null)
            {
                // Emptying the list makes sure the fade starts only once.
                objectAnchors.Clear();
                Tween.Value(SceneObject, 1f, 0f, FadeSeconds, OnFadeOutRopeTween).OnComplete(DestroyRope);
                return;
            }
        }
    }

    public void DrawDebug(DebugLines lines)
    {
        for (var i = 1; i < nodes.Count; i++)
        {
            var from = Transform.TransformPoint(nodes[i - 1]);
            var to = Transform.TransformPoint(nodes[i]);
            lines.Line(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), nodesColor);
        }
    }

    /// <summary>Sets every segment sprite's alpha to the tween's value, keeping its colour.</summary>
    public void OnFadeOutRopeTween(float alpha)
    {
        foreach (var segment in ropeSegments)
        {
            if (!segment.SceneObject.Exists())
                continue;
            var sprite = segment.SceneObject.GetComponent<SpriteRenderer>();
            if (sprite != null)
                sprite.Color = sprite.Color.WithAlpha(alpha);
        }
    }

    /// <summary>Destroys the segments; this object and its components stay until the level goes.</summary>
    public void DestroyRope()
    {
        foreach (var segment in ropeSegments)
            Objects.Destroy(segment.SceneObject);
    }
}
