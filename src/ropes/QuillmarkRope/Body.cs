using System.Numerics;
using Engine;

namespace QuillmarkRope;

/// <summary>A free point of a spring rope, stored as data only: its scene object does not follow it.</summary>
public class Body : Component, IBody
{
    public Vector2 position;

    public Vector2 velocity;

    public float mass;

    Vector2 IBody.Position
    {
        get => position;
        set => position = value;
    }

    Vector2 IBody.Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    float IBody.Mass
    {
        get => mass;
        set => mass = value;
    }
}
