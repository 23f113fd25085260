using System.Numerics;

namespace Engine;

/// <summary>
/// Leaves a fading ribbon behind its object: the positions of the last <see cref="Time"/>
/// seconds, recorded once the object has moved <see cref="MinVertexDistance"/>.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private const int MaxPoints = 256;

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Time = 0.5f;

    public float MinVertexDistance = 0.1f;
    public float StartWidth = 0.2f;
    public float EndWidth;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);
    public Sprite? Sprite;

    /// <summary>Adds new points while on; the trail already drawn fades out either way.</summary>
    public bool Emitting = true;

    private readonly Vector2[] points = new Vector2[MaxPoints];
    private readonly float[] times = new float[MaxPoints];
    private readonly Vector2[] drawPoints = new Vector2[MaxPoints + 1];
    private readonly float[] drawAges = new float[MaxPoints + 1];
    private int first;
    private int count;

    public TrailRenderer() => SortingLayer = SortingLayer.Effects;

    /// <summary>Recorded points (the object's current position is drawn on top of them).</summary>
    public int PointCount => count;

    public void Clear() => count = 0;

    protected internal override void LateUpdate()
    {
        var now = SceneObject.Runtime.Clock.time;
        while (count > 0 && now - times[first] > Time)
        {
            first = (first + 1) % MaxPoints;
            count--;
        }
        if (!Emitting)
            return;
        var position = Head;
        if (count > 0 && Vector2.DistanceSquared(points[(first + count - 1) % MaxPoints], position) < MinVertexDistance * MinVertexDistance)
            return;
        if (count == MaxPoints)
        {
            first = (first + 1) % MaxPoints;
            count--;
        }
        var at = (first + count) % MaxPoints;
        points[at] = position;
        times[at] = now;
        count++;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }

    internal override void Draw(DrawList list, in ViewTransform view)
    {
        if (count == 0 || Time <= 0f)
            return;
        var now = SceneObject.Runtime.Clock.time;
        // Newest first: the head follows the object, the tail is the oldest point.
        var n = 0;
        if (Emitting)
        {
            drawPoints[n] = Head;
            drawAges[n++] = 0f;
        }
        for (var i = count - 1; i >= 0; i--)
        {
            var at = (first + i) % MaxPoints;
            drawPoints[n] = points[at];
            drawAges[n++] = Math.Clamp((now - times[at]) / Time, 0f, 1f);
        }
        if (n < 2)
            return;
        list.BeginWorld(DrawMode.Quads, Sprite, repeat: false, SortingLayer, SortingOrder, Transform.Position.Z, Sequence);
        StripBuilder.Add(list, drawPoints.AsSpan(0, n), closed: false, view, new TrailStyle(this));
        list.End();
    }

    private Vector2 Head
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    private readonly struct TrailStyle(TrailRenderer trail) : IStripStyle
    {
        public float UPerUnit => 0f;

        public float Shift => 0f;

        public float WidthAt(int point) => trail.StartWidth + (trail.EndWidth - trail.StartWidth) * trail.drawAges[point];

        public Rgba ColourAt(int point) => Rgba.From(Color.Lerp(trail.StartColor, trail.EndColor, trail.drawAges[point]));
    }
}
