using System.Numerics;
using Engine;

/// <summary>
/// One body part of a ragdoll. While the character is animated it has no physics of its own;
/// going limp gives it a rigid body and a limited hinge to the part above it.
/// </summary>
public class RagdollBone : Component
{
    [ThreadStatic]
    private static List<Component>? partComponents;

    private RigidBody? boneRigidBody;

    private Vector3 startingPos;

    private Quaternion startingRot = Quaternion.Identity;

    public float boneMass = 10f;
    public float boneAngleLimitMin = -35f;
    public float boneAngleLimitMax = 35f;

    /// <summary>The part to hinge to; when empty, the parent object is used.</summary>
    public Transform? ParentRig;

    /// <summary>Never hinged; keeps its rigid body (kinematic) when the character is animated again.</summary>
    public bool hasNoJoint;

    public bool Simulated
    {
        get => boneRigidBody.Exists() && boneRigidBody!.Simulated;
        set
        {
            if (boneRigidBody.Exists())
                boneRigidBody!.Simulated = value;
        }
    }

    /// <summary>The part's rigid body while it has one (limp, or kept by <see cref="hasNoJoint"/>).</summary>
    public RigidBody? BoneRigidBody => boneRigidBody.Exists() ? boneRigidBody : null;

    /// <summary>The part's hinge while it has one (limp, without <see cref="hasNoJoint"/>).</summary>
    public HingeJoint? Hinge => (HingeJoint?)Kept(SceneObject, typeof(HingeJoint));

    protected override void Awake()
    {
        startingPos = Transform.Position;
        startingRot = Transform.Rotation;
    }

    public void EnableBone(float gravityScale)
    {
        boneRigidBody = KeptBody(SceneObject);
        if (boneRigidBody != null)
            boneRigidBody.BodyType = BodyType.Dynamic;
        else
            boneRigidBody = SceneObject.AddComponent<RigidBody>();
        boneRigidBody.Mass = boneMass;
        boneRigidBody.GravityScale = gravityScale;
        if (GetComponent<Collider>() is { } collider)
            collider.Enabled = true;
        if (hasNoJoint)
            return;
        // Anchored at the part's own pivot; the connected side is taken from the pose at this
        // moment when the joint is built, so going limp does not make the body jump.
        var joint = SceneObject.AddComponent<HingeJoint>();
        joint.UseLimits = true;
        // Hinge angles turn counter-clockwise on screen; a mirrored character turns its parts
        // the other way, so its limits are mirrored too and its knees still bend backwards.
        var scale = Transform.LossyScale;
        if (scale.X * scale.Y < 0f)
        {
            joint.LowerLimit = -boneAngleLimitMax;
            joint.UpperLimit = -boneAngleLimitMin;
        }
        else
        {
            joint.LowerLimit = boneAngleLimitMin;
            joint.UpperLimit = boneAngleLimitMax;
        }
        var parent = ParentRig ?? Transform.Parent;
        if (parent != null && KeptBody(parent.SceneObject) is { } parentBody)
            joint.ConnectedBody = parentBody;
    }

    public void DisableBone()
    {
        Transform.Rotation = startingRot;
        Transform.Position = startingPos;
        if (hasNoJoint)
        {
            if (boneRigidBody.Exists())
                boneRigidBody!.BodyType = BodyType.Kinematic;
            return;
        }
        if (GetComponent<Collider>() is { } collider)
            collider.Enabled = false;
        Objects.Destroy(Hinge);
        Objects.Destroy(boneRigidBody);
    }

    private static RigidBody? KeptBody(SceneObject part) => (RigidBody?)Kept(part, typeof(RigidBody));

    // A body or hinge removed earlier in this frame still shows until the frame ends. Passing it
    // over lets the character go limp again in the frame it was made animated, with fresh ones.
    // The look-up lists the part's components into a list kept for it, as a whole body going
    // limp asks it three times a bone.
    private static Component? Kept(SceneObject part, Type type)
    {
        var components = partComponents ??= [];
        part.GetComponents(components);
        Component? kept = null;
        foreach (var component in components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyRequested)
            {
                kept = component;
                break;
            }
        }
        components.Clear();
        return kept;
    }

    public void AddForce(Vector2 force, ForceMode forceMode) => boneRigidBody?.AddForce(force, forceMode);

    public void AddForceOnPosition(Vector2 force, Vector2 position, ForceMode forceMode) =>
        boneRigidBody?.AddForceAtPosition(force, position, forceMode);

    public void ResetVelocity()
    {
        if (!boneRigidBody.Exists())
            return;
        boneRigidBody!.Velocity = Vector2.Zero;
        boneRigidBody.AngularVelocity = 0f;
    }
}
