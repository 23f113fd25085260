using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset; a new size rebuilds its fixture.</summary>
public sealed class BoxCollider : Collider
{
    // Aether refuses degenerate polygons; a box keeps at least this extent.
    private const float MinimumExtent = 0.005f;
    private const float MinimumArea = 1e-6f;

    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, float density, List<Shape> shapes)
    {
        var half = Vector2.Max(Vector2.Abs(size) * 0.5f, new Vector2(MinimumExtent));
        // A zero scale (a pop-in tween starting from 0) flattens the box: with no inside it
        // would fill its body with NaN, so it stays out of the physics until it has one again.
        if (MathF.Abs(frame.ToBody.GetDeterminant()) * 4f * half.X * half.Y < MinimumArea)
            return;
        var vertices = new Vertices(4)
        {
            frame.Point(Offset + new Vector2(-half.X, -half.Y)),
            frame.Point(Offset + new Vector2(half.X, -half.Y)),
            frame.Point(Offset + new Vector2(half.X, half.Y)),
            frame.Point(Offset + new Vector2(-half.X, half.Y)),
        };
        if (BeyondReach(vertices))
            return;
        if (frame.Mirrored)
            vertices.Reverse();
        shapes.Add(new PolygonShape(vertices, density));
    }
}
