using System.Numerics;

namespace Engine;

public enum DebugShapeKind : byte
{
    /// <summary>A closed outline: points from <see cref="DebugShape.FirstPoint"/>.</summary>
    Polygon,

    /// <summary>An open polyline (edges and chains).</summary>
    Polyline,

    Circle,

    /// <summary>A joint: its two anchors (this body's, the connected one's) as two points.</summary>
    Joint,

    /// <summary>A point where a solid contact began recently.</summary>
    Contact,
}

[Flags]
public enum DebugShapeFlags : byte
{
    None = 0,
    Trigger = 1,
    Sleeping = 2,
    Static = 4,
    Kinematic = 8,
}

/// <summary>
/// Plain world-space geometry of the physics world for a debug overlay. Outlines keep their
/// points in a shared list (<see cref="FirstPoint"/>, <see cref="PointCount"/>), so collecting
/// into lists kept by the caller allocates nothing once they have grown.
/// </summary>
public readonly record struct DebugShape(DebugShapeKind Kind, DebugShapeFlags Flags, int FirstPoint, int PointCount, Vector2 Centre, float Radius);
