/*
 * Supplies one Aether circle in the body's frame; setting the radius only requests a rebuild,
 * which calls BuildShapes.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>A circle of <see cref="Radius"/> around the offset; the larger axis scale scales it.</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, float density, List<Shape> shapes)
    {
        // A negative radius counts as its magnitude: -0.5 at scale 2 gives 1.
        var scaled = MathF.Max(MathF.Abs(radius) * frame.RadiusScale, 0.005f);
        var centre = frame.Point(Offset);
        // Largest extent along either axis: centre (3, -4) with radius 1 gives 5, so one point can
        // stand for the circle.
        var reach = MathF.Max(MathF.Abs(centre.X), MathF.Abs(centre.Y)) + scaled;
        if (BeyondReach([new AetherVector(reach, 0f)]))
            return;
        shapes.Add(new CircleShape(scaled, density) { Position = centre });
    }
}
