using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine;

/// <summary>
/// Exact distance from a point to a shape in the shape's own frame (0 inside), without Aether's
/// polygon skin; used by circle overlaps, allocation-free.
/// </summary>
internal static class ShapeDistance
{
    public static float ToPoint(Shape shape, int child, Vector2 point) => shape switch
    {
        CircleShape circle => MathF.Max(0f, Vector2.Distance(point, circle.Position.ToNumerics()) - circle.Radius),
        PolygonShape polygon => ToPolygon(polygon, point),
        EdgeShape edge => ToSegment(point, edge.Vertex1.ToNumerics(), edge.Vertex2.ToNumerics()),
        ChainShape chain => ToSegment(point, chain.Vertices[child].ToNumerics(), chain.Vertices[(child + 1) % chain.Vertices.Count].ToNumerics()),
        _ => float.MaxValue,
    };

    // Counter-clockwise convex outline: inside when the point is left of every edge.
    private static float ToPolygon(PolygonShape polygon, Vector2 point)
    {
        var vertices = polygon.Vertices;
        var inside = true;
        var nearest = float.MaxValue;
        for (var i = 0; i < vertices.Count; i++)
        {
            var a = vertices[i].ToNumerics();
            var b = vertices[(i + 1) % vertices.Count].ToNumerics();
            if (Cross(b - a, point - a) < 0f)
                inside = false;
            nearest = MathF.Min(nearest, ToSegment(point, a, b));
        }
        return inside ? 0f : nearest;
    }

    private static float ToSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var along = b - a;
        var lengthSquared = along.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(point - a, along) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(point, a + (along * t));
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}
