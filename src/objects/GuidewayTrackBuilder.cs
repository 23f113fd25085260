using System.Numerics;
using Engine;

/// <summary>
/// Lays a guideway's track graphics under its line holder when the level loads, so a level
/// designer only writes the points: per segment one child holding rail tiles of the segment
/// graphic end to end (stretched a little to fit whole tiles) and a gear named "Gear" at the
/// segment's start; an open path gets one more child with a gear at its last point. The track
/// sits <see cref="Guideway.graphicsOffset"/> to the left of the path, seen along its direction.
/// Put it after the <see cref="Guideway"/> and before any <see cref="GuidewayAnimation"/>,
/// which looks for the gears when it awakes.
/// </summary>
public class GuidewayTrackBuilder : Component
{
    private const string gearName = "Gear";

    public Sprite? gearSprite;

    /// <summary>Sorting order of the rail tiles; the gears go one above them.</summary>
    public int sortingOrder;

    protected override void Awake()
    {
        var guideway = GetComponent<Guideway>();
        if (guideway?.lineHolder == null)
            return;
        var points = guideway.points;
        var n = points.Count;
        var segments = guideway.closedLoop ? n : n - 1;
        for (var k = 0; k < segments; k++)
            LaySegment(guideway, k, points[k], points[(k + 1) % n]);
        if (!guideway.closedLoop && n > 0)
        {
            var normal = n > 1 ? LeftNormal(points[n - 1] - points[n - 2]) : Vector2.Zero;
            var end = Child(guideway.lineHolder, "End", points[n - 1] + normal * guideway.graphicsOffset, 0f);
            AddGear(end);
        }
    }

    private void LaySegment(Guideway guideway, int index, Vector2 from, Vector2 to)
    {
        var along = to - from;
        var length = along.Length();
        var angle = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
        var segment = Child(guideway.lineHolder!, $"Segment{index}", from + LeftNormal(along) * guideway.graphicsOffset, angle);
        if (guideway.segmentTemplate != null && length > 0f)
        {
            var tiles = Math.Max(1, (int)MathF.Round(length / guideway.segmentTemplate.Size.X));
            var tileLength = length / tiles;
            for (var i = 0; i < tiles; i++)
            {
                var rail = Child(segment, $"Rail{i}", new Vector2((i + 0.5f) * tileLength, 0f), 0f);
                rail.LocalScale = new Vector3(tileLength / guideway.segmentTemplate.Size.X, 1f, 1f);
                AddSprite(rail, guideway.segmentTemplate, sortingOrder);
            }
        }
        AddGear(segment);
    }

    private void AddGear(Transform holder)
    {
        if (gearSprite != null)
            AddSprite(Child(holder, gearName, Vector2.Zero, 0f), gearSprite, sortingOrder + 1);
    }

    private static Transform Child(Transform parent, string name, Vector2 position, float degrees)
    {
        var child = new SceneObject(name).Transform;
        child.SetParent(parent, keepWorld: false);
        child.SetLocalPositionAndRotation(new Vector3(position, 0f), Rotations.FromZ(degrees));
        return child;
    }

    private static void AddSprite(Transform holder, Sprite sprite, int order)
    {
        var renderer = holder.SceneObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
    }

    private static Vector2 LeftNormal(Vector2 along)
    {
        var length = along.Length();
        return length > 0f ? new Vector2(-along.Y, along.X) / length : Vector2.Zero;
    }
}
