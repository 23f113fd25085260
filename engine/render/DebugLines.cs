using System.Numerics;

namespace Engine;

/// <summary>One coloured line of the debug overlay, in world units.</summary>
public readonly record struct DebugLine(Vector2 From, Vector2 To, Color Color);

/// <summary>
/// The lines the debug overlay draws over the world, gathered from every <see cref="IDebugDrawable"/>.
/// The list is kept and refilled, so collecting allocates nothing once it has grown.
/// </summary>
public sealed class DebugLines
{
    private const int CircleSegments = 32;

    // Each stroke of an arrow head leaves the shaft's end at this angle to the shaft.
    private const float ArrowHeadAngle = MathF.PI / 7f;

    private readonly List<DebugLine> lines = [];

    public int Count => lines.Count;

    public DebugLine this[int index] => lines[index];

    public void Clear() => lines.Clear();

    public void Line(Vector2 from, Vector2 to, Color color) => lines.Add(new DebugLine(from, to, color));

    /// <summary>A line from <paramref name="from"/> to <paramref name="to"/> with two head strokes of <paramref name="headLength"/> at its end.</summary>
    public void Arrow(Vector2 from, Vector2 to, float headLength, Color color)
    {
        Line(from, to, color);
        var shaft = to - from;
        var length = shaft.Length();
        if (length <= 0f)
            return;
        var back = -shaft / length * headLength;
        var (sin, cos) = MathF.SinCos(ArrowHeadAngle);
        Line(to, to + new Vector2(back.X * cos - back.Y * sin, back.X * sin + back.Y * cos), color);
        Line(to, to + new Vector2(back.X * cos + back.Y * sin, -back.X * sin + back.Y * cos), color);
    }

    public void Circle(Vector2 centre, float radius, Color color)
    {
        var previous = centre + new Vector2(radius, 0f);
        for (var i = 1; i <= CircleSegments; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / CircleSegments);
            var next = centre + new Vector2(cos * radius, sin * radius);
            Line(previous, next, color);
            previous = next;
        }
    }

    /// <summary>Refills the list from every enabled <see cref="IDebugDrawable"/> on an object active in hierarchy, in creation order.</summary>
    public void Collect(Runtime runtime)
    {
        lines.Clear();
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy)
                continue;
            var components = obj.Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is IDebugDrawable drawable && components[k].IsActiveAndEnabled)
                    runtime.Guard((drawable, lines: this), static pair => pair.drawable.DrawDebug(pair.lines));
            }
        }
    }
}
