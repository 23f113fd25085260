using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// A collider made from a list of local points (polygon or edge): its own, or the outline of
/// the ShapeRenderer on its object, followed as it changes.
/// </summary>
public abstract class OutlineCollider : Collider
{
    private ShapeOutline shapeOutline = new();
    private bool useShapeOutline;
    private List<Vector2> points;

    protected OutlineCollider(List<Vector2> defaultPoints) => points = defaultPoints;

    /// <summary>The points in local space; assign a new list to reshape the collider.</summary>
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

    /// <summary>The points to build from now: the shape's outline when following it, else <see cref="Points"/>.</summary>
    private protected IReadOnlyList<Vector2> CurrentPoints() => shapeOutline.Points(this, useShapeOutline, points);
}
