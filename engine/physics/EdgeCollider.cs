using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Engine;

/// <summary>An open polyline (ground lines, slopes); it has no inside and no mass.</summary>
public sealed class EdgeCollider() : OutlineCollider([new(-0.5f, 0f), new(0.5f, 0f)])
{
    internal override void BuildShapes(in ShapeFrame frame, float density, List<Shape> shapes)
    {
        var points = CurrentPoints();
        var line = new Vertices(points.Count);
        foreach (var point in points)
        {
            var mapped = frame.Point(point + Offset);
            // Repeated points would make a zero-length edge, which Aether refuses.
            if (line.Count == 0 || (line[^1] - mapped).LengthSquared() > 1e-8f)
                line.Add(mapped);
        }
        if (BeyondReach(line))
            return;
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
