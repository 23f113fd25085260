using System.Numerics;
using Game.Tests.LevelObjects;

namespace Game.Tests.Ropes;

/// <summary>
/// A chain in the prop stage built as the level kit lays one: copies of the real "ChainSegment"
/// resource hanging straight down from a point, each hinged to the one above it, under a rope
/// object whose <see cref="Rope"/> wakes once the joints are in place.
/// </summary>
internal sealed class ChainRig : IDisposable
{
    public const float Pitch = 0.2816f;

    public PropStage Stage { get; } = new();

    public List<SceneObject> Segments { get; } = [];

    public SceneObject RopeObject { get; private set; } = null!;

    /// <summary>
    /// Lays <paramref name="count"/> segments from <paramref name="top"/> down; <paramref name="wire"/>
    /// adds joints before the rope wakes, and <paramref name="setUp"/> sets its fields.
    /// </summary>
    public Rope Build(int count, Vector2 top, Action<ChainRig>? wire = null, Action<Rope>? setUp = null)
    {
        RopeObject = new SceneObject("Chain");
        RopeObject.SetActive(false);
        RopeObject.Transform.SetParent(Stage.Level.Transform, keepWorld: false);
        RopeObject.Transform.Position = new Vector3(top, 0f);
        var template = Resources.Load(Rope.SegmentResourcePath)!;
        for (var k = 0; k < count; k++)
        {
            var segment = Objects.Instantiate(template, new Vector3(top.X, top.Y - (Pitch / 2f) - (k * Pitch), 0f), null, RopeObject.Transform);
            segment.Name = "Segment" + k;
            if (k > 0)
                Tie(segment, Segments[k - 1].GetComponent<RigidBody>(), new Vector2(0f, Pitch / 2f));
            Segments.Add(segment);
        }
        wire?.Invoke(this);
        var rope = RopeObject.AddComponent<Rope>();
        setUp?.Invoke(rope);
        RopeObject.SetActive(true);
        return rope;
    }

    /// <summary>A hinge on a segment to a body (null: a fixed point of the world).</summary>
    public static HingeJoint Tie(SceneObject segment, RigidBody? body, Vector2 anchor)
    {
        var joint = segment.AddComponent<HingeJoint>();
        joint.ConnectedBody = body;
        joint.Anchor = anchor;
        return joint;
    }

    /// <summary>A static pin body in the level, the kind a chain hangs from.</summary>
    public RigidBody Pin(string name, Vector2 position)
    {
        var pin = new SceneObject(name);
        pin.Transform.SetParent(Stage.Level.Transform, keepWorld: false);
        pin.Transform.Position = new Vector3(position, 0f);
        var body = pin.AddComponent<RigidBody>();
        body.BodyType = BodyType.Static;
        return body;
    }

    public float[] Alphas() => [.. Segments.Where(s => s.Exists()).Select(s => s.GetComponent<SpriteRenderer>()!.Color.A)];

    public void Dispose() => Stage.Dispose();
}
