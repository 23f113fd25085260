using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Engine;

/// <summary>
/// A pin: this object's body turns about the anchor relative to the connected body. Angles are
/// this body's turn relative to the connected one, counter-clockwise, in degrees, measured from
/// the pose when the joint was first made.
/// </summary>
public sealed class HingeJoint : Joint
{
    private bool useLimits;
    private float lowerLimit;
    private float upperLimit;
    private bool useMotor;
    private float motorSpeed;
    private float maxMotorTorque = 10000f;

    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            Apply();
        }
    }

    public float LowerLimit
    {
        get => lowerLimit;
        set
        {
            lowerLimit = value;
            Apply();
        }
    }

    public float UpperLimit
    {
        get => upperLimit;
        set
        {
            upperLimit = value;
            Apply();
        }
    }

    public bool UseMotor
    {
        get => useMotor;
        set
        {
            useMotor = value;
            Apply();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float MotorSpeed
    {
        get => motorSpeed;
        set
        {
            motorSpeed = value;
            Apply();
        }
    }

    public float MaxMotorTorque
    {
        get => maxMotorTorque;
        set
        {
            maxMotorTorque = value;
            Apply();
        }
    }

    /// <summary>The current angle relative to the pose at creation, in degrees (0 while not built).</summary>
    public float JointAngle => Built is RevoluteJoint revolute ? revolute.JointAngle * AetherMath.ToDegrees : 0f;

    internal override AetherJoint Create(PhysicsWorld world, RigidBody own, RigidBody? connected)
    {
        // Aether's body A is the connected one, so its joint angle is this body's turn relative to it.
        var bodyA = connected?.Body ?? world.AnchorBody;
        var bodyB = own.Body!;
        var pivot = WorldAnchor;
        Vector2 connectedPivot;
        if (AutoConfigureConnectedAnchor)
        {
            connectedPivot = pivot;
            StoreConnectedAnchor(connected == null ? pivot : ToLocal(connected.Transform, pivot));
        }
        else
        {
            connectedPivot = connected == null ? ConnectedAnchor : ToWorld(connected.Transform, ConnectedAnchor);
        }
        var joint = new RevoluteJoint(bodyA, bodyB, bodyA.GetLocalPoint(connectedPivot.ToAether()), bodyB.GetLocalPoint(pivot.ToAether()), false)
        {
            CollideConnected = false,
        };
        var reference = HasReference ? ReferenceAngle : bodyB.Rotation - bodyA.Rotation;
        joint.ReferenceAngle = reference;
        Place(joint, own, connected, reference);
        Apply();
        return joint;
    }

    private void Apply()
    {
        if (Built is not RevoluteJoint revolute)
            return;
        revolute.LimitEnabled = useLimits;
        revolute.SetLimits(MathF.Min(lowerLimit, upperLimit) * AetherMath.ToRadians, MathF.Max(lowerLimit, upperLimit) * AetherMath.ToRadians);
        revolute.MotorEnabled = useMotor;
        revolute.MotorSpeed = motorSpeed * AetherMath.ToRadians;
        revolute.MaxMotorTorque = maxMotorTorque;
        revolute.BodyA.Awake = true;
        revolute.BodyB.Awake = true;
    }

    private static Vector2 ToLocal(Transform transform, Vector2 world)
    {
        var local = transform.InverseTransformPoint(new Vector3(world, 0f));
        return new Vector2(local.X, local.Y);
    }

    private static Vector2 ToWorld(Transform transform, Vector2 local)
    {
        var world = transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(world.X, world.Y);
    }
}
