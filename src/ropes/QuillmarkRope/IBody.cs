using System.Numerics;

namespace QuillmarkRope;

/// <summary>The state of one point of a spring rope: a plain data point or a rigid body of the level.</summary>
public interface IBody
{
    Vector2 Position { get; set; }

    Vector2 Velocity { get; set; }

    float Mass { get; set; }
}
