using System.Numerics;

namespace Engine;

/// <summary>
/// The points a polygon or edge collider is built from: its own, or the sampled outline of the
/// ShapeRenderer on its object (ground pieces, appearing shapes), followed when it changes.
/// </summary>
internal struct ShapeOutline
{
    private int builtVersion;

    public ShapeOutline() => builtVersion = -1;

    public readonly bool Changed(Collider collider, bool useShapeOutline)
    {
        if (!useShapeOutline || collider.GetComponent<ShapeRenderer>() is not { } shape)
            return false;
        // Reading the outline rebuilds it when its points moved, which bumps the version.
        _ = shape.Outline;
        return shape.OutlineVersion != builtVersion;
    }

    public IReadOnlyList<Vector2> Points(Collider collider, bool useShapeOutline, List<Vector2> own)
    {
        if (!useShapeOutline)
            return own;
        if (collider.GetComponent<ShapeRenderer>() is not { } shape)
        {
            Log.Warning($"The collider of '{collider.Name}' follows a shape outline, but its object has no ShapeRenderer.");
            return own;
        }
        var outline = shape.Outline;
        builtVersion = shape.OutlineVersion;
        return outline;
    }
}
