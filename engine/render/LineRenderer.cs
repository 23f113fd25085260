/*
 * Turns a list of points into a textured strip for the frame's draw list. Setters fill a growable
 * point buffer; Draw flattens its live part to world x and y, measures the path and hands both to
 * StripBuilder, with LineStyle answering for width, colour and texture step at each point. Fewer
 * than two points draw nothing.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A polyline drawn with a width and a colour fading from start to end, in world space (or in
/// its object's local space when <see cref="UseWorldSpace"/> is off).
/// </summary>
public sealed class LineRenderer : Renderer
{
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    /// <summary>Optional texture, stretched once along the whole line.</summary>
    public Sprite? Sprite;

    public bool UseWorldSpace = true;

    public bool Loop;

    /// <summary>
    /// Capacity, not content: only the first PositionCount entries are points of the line.
    /// </summary>
    private Vector3[] positions = [];

    /// <summary>
    /// Scratch for Draw, kept between frames so a steady line allocates nothing here.
    /// </summary>
    private Vector2[] projected = [];

    public LineRenderer() => SortingLayer = SortingLayer.Effects;

    /// <summary>
    /// Growing past the buffer at least doubles it: from 4 slots, asking for 5 gives 8. Shrinking
    /// keeps the buffer, so growing again within it brings the old points back.
    /// </summary>
    public int PositionCount
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > positions.Length)
                Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            field = value;
        }
    }

    /// <summary>The points as a list, as templates store them (reading it copies).</summary>
    public List<Vector3> Points
    {
        get => [.. positions.AsSpan(0, PositionCount)];
        set => SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(value));
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return positions[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        // Must come before the copy, as it makes the room.
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    internal override void Draw(DrawList list, in ViewTransform view)
    {
        var count = PositionCount;
        if (count < 2)
            return;
        if (projected.Length < count)
            projected = new Vector2[positions.Length];
        var matrix = Transform.LocalToWorld;
        var length = 0f;
        for (var i = 0; i < count; i++)
        {
            var p = UseWorldSpace ? positions[i] : Vector3.Transform(positions[i], matrix);
            projected[i] = new Vector2(p.X, p.Y);
            if (i > 0)
                length += Vector2.Distance(projected[i - 1], projected[i]);
        }
        var style = new LineStyle(this, count, length);
        // Depth is the object's own world z, even for world-space points, whose z was dropped
        // above.
        list.BeginWorld(DrawMode.Quads, Sprite, repeat: false, SortingLayer, SortingOrder, matrix.M43, Sequence);
        StripBuilder.Add(list, projected.AsSpan(0, count), Loop, view, style);
        list.End();
    }

    private void CheckIndex(int index)
    {
        // As uint a negative index becomes huge, so one comparison catches both ends.
        if ((uint)index >= (uint)PositionCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} of the line on '{Name}' is outside its {PositionCount} points.");
    }

    private readonly struct LineStyle(LineRenderer line, int count, float length) : IStripStyle
    {
        public float UPerUnit => length > 0f ? 1f / length : 0f;

        public float Shift => 0f;

        public float WidthAt(int point) => line.StartWidth + (line.EndWidth - line.StartWidth) * Fraction(point);

        public Rgba ColourAt(int point) => Rgba.From(Engine.Color.Lerp(line.StartColor, line.EndColor, Fraction(point)));

        /// <summary>
        /// Goes by point index, not distance: of 5 points, point 2 gives 2/4 = 0.5 however they are
        /// spaced.
        /// </summary>
        private float Fraction(int point) => count > 1 ? Math.Min(point, count - 1) / (float)(count - 1) : 0f;
    }
}
