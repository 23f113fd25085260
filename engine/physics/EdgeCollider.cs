using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>An open polyline (ground lines, slopes); it has no inside and no mass.</summary>
public sealed class EdgeCollider : Collider
{
    private ShapeOutline shapeOutline = new();
    private bool useShapeOutline;
    private List<Vector2> points = [new(-0.5f, 0f), new(0.5f, 0f)];

    /// <summary>The polyline in local space; assign a new list to reshape the collider.</summary>
    public List<Vector2> Points
    {
        get => points;
        set
        {
            points = value ?? [];
            ShapeChanged();
        }
    }

    /// <summary>Build from the outline of the ShapeRenderer on this object instead of <see cref="Points"/>, following its changes.</summary>
    public bool UseShapeOutline
    {
        get => useShapeOutline;
        set
        {
            useShapeOutline = value;
            ShapeChanged();
        }
    }

    internal override bool FollowsOutline => useShapeOutline;

    internal override bool OutlineChanged() => shapeOutline.Changed(this, useShapeOutline);

    internal override void BuildShapes(in ShapeFrame frame, float density, List<Shape> shapes)
    {
        var points = shapeOutline.Points(this, useShapeOutline, this.points);
        var line = new Vertices(points.Count);
        foreach (var point in points)
        {
            var mapped = frame.Point(point + Offset);
            // Repeated points would make a zero-length edge, which Aether refuses.
            if (line.Count == 0 || (line[^1] - mapped).LengthSquared() > 1e-8f)
                line.Add(mapped);
        }
        if (line.Count < 2)
        {
            Log.Warning($"The edge collider of '{Name}' needs at least 2 distinct points.");
            return;
        }
        if (line.Count == 2)
            shapes.Add(new EdgeShape(line[0], line[1]));
        else
            shapes.Add(new ChainShape(line, false));
    }
}
