using System.Numerics;

namespace Engine;

/// <summary>
/// Places an interface object inside its parent's rectangle, in canvas units with y up:
/// anchors (fractions of the parent), a pivot (fraction of itself), the anchored position of
/// the pivot from the anchors, and a size added to the anchors' span. The anchored position is
/// the object's local position, so position tweens move interface objects too; the local
/// scale scales the object and its children about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Size beyond the anchors' span (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Stretches over the whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>This rectangle placed in its parent's, given as the parent's own local rectangle.</summary>
    internal UiPlacement Place(in UiPlacement parent)
    {
        var anchorMin = parent.Min + (AnchorMin * parent.Size);
        var anchorMax = parent.Min + (AnchorMax * parent.Size);
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotInParent = anchorMin + ((anchorMax - anchorMin) * Pivot) + AnchoredPosition;
        var scale = Transform.LocalScale;
        return new UiPlacement(
            parent.Origin + (parent.Scale * pivotInParent),
            parent.Scale * new Vector2(scale.X, scale.Y),
            -size * Pivot,
            size);
    }
}

/// <summary>
/// An interface rectangle: <see cref="Min"/> and <see cref="Size"/> in the object's own units
/// (pivot at 0), mapped to canvas units by canvas = Origin + Scale × local.
/// </summary>
internal readonly record struct UiPlacement(Vector2 Origin, Vector2 Scale, Vector2 Min, Vector2 Size)
{
    public Vector2 CanvasMin => Origin + (Scale * Min);

    public Vector2 CanvasMax => Origin + (Scale * (Min + Size));

    public static UiPlacement Screen(float width, float height) => new(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(width, height));
}
