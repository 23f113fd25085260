using System.Numerics;
using Engine;

namespace QuillmarkRope;

/// <summary>
/// A spring rope's end tied to a rigid body of the level. A static body never moves: its velocity
/// reads zero and velocity writes are ignored. A body the level has destroyed stays where it was
/// last seen, as a fixed point.
/// </summary>
public class BodyRigid : Component, IBody
{
    public RigidBody? body;

    private Vector2 lastPosition;

    public RigidBody? Body => body;

    private bool IsFixed => !body.Exists() || body!.BodyType == BodyType.Static;

    Vector2 IBody.Position
    {
        get
        {
            if (body.Exists())
                lastPosition = body!.Position;
            return lastPosition;
        }
        set
        {
            // Writing the position it already has would still teleport the body and wake its neighbours.
            if (body.Exists() && body!.Position != value)
                body.Position = value;
        }
    }

    Vector2 IBody.Velocity
    {
        get => IsFixed ? Vector2.Zero : body!.Velocity;
        set
        {
            if (!IsFixed)
                body!.Velocity = value;
        }
    }

    float IBody.Mass
    {
        get => body.Exists() ? body!.Mass : 1f;
        set
        {
            if (body.Exists())
                body!.Mass = value;
        }
    }
}
