using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Engine;

/// <summary>
/// A closed outline of points in local space (plus the offset). Concave outlines are split into
/// convex pieces that together make one collider.
/// </summary>
public sealed class PolygonCollider() : OutlineCollider([])
{
    internal override void BuildShapes(in ShapeFrame frame, float density, List<Shape> shapes)
    {
        var points = CurrentPoints();
        if (points.Count < 3)
        {
            Log.Warning($"The polygon collider of '{Name}' has {points.Count} points; it needs at least 3.");
            return;
        }
        var outline = new Vertices(points.Count);
        foreach (var point in points)
            outline.Add(frame.Point(point + Offset));
        if (BeyondReach(outline))
            return;
        // A flat outline has no inside (and no mass): Aether would fill the body with NaN.
        if (outline.GetArea() < 1e-6f)
        {
            Log.Warning($"The polygon collider of '{Name}' encloses no area; it is left out of the physics.");
            return;
        }
        if (!outline.IsCounterClockWise())
            outline.Reverse();
        if (outline.IsConvex() && outline.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            shapes.Add(new PolygonShape(outline, density));
            return;
        }
        if (!outline.IsSimple())
        {
            Log.Error($"The polygon collider of '{Name}' crosses itself; it is left out of the physics.");
            return;
        }
        foreach (var piece in Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f))
        {
            if (piece.Count >= 3 && piece.GetArea() > 1e-6f)
                shapes.Add(new PolygonShape(piece, density));
        }
    }
}
