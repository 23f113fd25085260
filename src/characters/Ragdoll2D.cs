using System.Numerics;
using Engine;

/// <summary>
/// Turns an animated character into a limp body and back. Alive, the root's rigid body and box
/// collider are the whole character; limp, every bone is a body of its own hinged to the part
/// above it. The ragdoll does not touch the animation: the character's own component stops it.
/// </summary>
public class Ragdoll2D : Component
{
    // Limp, the whole-character box shrinks so that the parts, not the box, meet the world.
    private const float LimpBoxScale = 0.1f;
    private const float AnimatedBoxScale = 10f;

    public bool enableOnStart;

    /// <summary>
    /// Friction in the limp body's hinges: the torque each hinge resists turning with, per
    /// kilogram of the limb hanging from it. Without it the dangling limbs of a body lying on the
    /// ground swing on and on; with a little they settle within seconds and the body sleeps.
    /// </summary>
    public float jointFriction;

    private readonly List<RagdollBone> ragdollBones = [];

    // The player killing a body is still short of its parts when it enters the hit zone: they let
    // it through for this long at least, and then until the two are apart.
    private const float PassingSeconds = 0.3f;

    // The share of the passer's velocity its cut gives every limp part: the body staggers along
    // the throw and falls instead of sagging where it stood.
    private const float PassingPush = 0.3f;

    // Limp parts and the collider they let through.
    private readonly List<(Collider Part, Collider Passer)> passing = [];
    private float passingSince;

    private RigidBody? rootBone;
    private bool ragdollEnabled;

    public Vector2 Velocity => rootBone?.Velocity ?? Vector2.Zero;

    /// <summary>The bones' configured masses plus the root body's current mass.</summary>
    public float TotalMass
    {
        get
        {
            var total = rootBone?.Mass ?? 0f;
            foreach (var bone in ragdollBones)
                total += bone.boneMass;
            return total;
        }
    }

    /// <summary>Writing only stores the flag.</summary>
    public bool RagdollEnabled
    {
        get => ragdollEnabled;
        set => ragdollEnabled = value;
    }

    public IReadOnlyList<RagdollBone> Bones => ragdollBones;

    protected override void Awake()
    {
        ragdollBones.Clear();
        SceneObject.GetComponentsInChildren(ragdollBones);
        rootBone = GetComponent<RigidBody>();
        if (rootBone == null || GetComponent<BoxCollider>() == null)
            Log.Error($"The ragdoll on '{Name}' needs a rigid body and a box collider on the same object; it will not go limp.");
    }

    protected override void Start()
    {
        if (enableOnStart)
            EnableRagdoll();
    }

    public void EnableRagdoll()
    {
        if (ragdollEnabled || rootBone == null || GetComponent<BoxCollider>() is not { } box)
            return;
        foreach (var bone in ragdollBones)
            bone.EnableBone(rootBone.GravityScale);
        if (jointFriction > 0f)
            AddJointFriction();
        ragdollEnabled = true;
        box.Size *= LimpBoxScale;
    }

    // A motor held at zero speed with a small torque is a hinge's friction.
    private void AddJointFriction()
    {
        foreach (var bone in ragdollBones)
        {
            if (bone.Hinge is not { } hinge)
                continue;
            hinge.UseMotor = true;
            hinge.MotorSpeed = 0f;
            hinge.MaxMotorTorque = jointFriction * LimbMass(bone);
        }
    }

    // The bone and every bone below it in the hierarchy.
    private float LimbMass(RagdollBone limb)
    {
        var mass = 0f;
        foreach (var bone in ragdollBones)
        {
            for (var part = bone.Transform; part != null; part = part.Parent)
            {
                if (part == limb.Transform)
                {
                    mass += bone.boneMass;
                    break;
                }
            }
        }
        return mass;
    }

    /// <summary>
    /// The limp parts let <paramref name="passer"/> through for a moment and then until each has
    /// come clear of it, so a body that goes limp around the thrown player does not stop it dead;
    /// afterwards the parts meet it like any other body. The cut pushes the parts along.
    /// </summary>
    public void LetPass(Collider passer)
    {
        var push = (passer.AttachedBody?.Velocity ?? Vector2.Zero) * PassingPush;
        foreach (var bone in ragdollBones)
        {
            if (bone.BoneRigidBody is { } body)
                body.Velocity += push;
        }
        LetThrough(passer);
    }

    /// <summary>
    /// The limp parts let <paramref name="passer"/> through as <see cref="LetPass"/> does, without
    /// the push: a character thrown out of the body it stands in or against flies clear of it.
    /// </summary>
    public void LetOut(Collider passer)
    {
        if (ragdollEnabled)
            LetThrough(passer);
    }

    private void LetThrough(Collider passer)
    {
        passingSince = Time.time;
        foreach (var bone in ragdollBones)
        {
            if (bone.GetComponent<Collider>() is not { } part || passing.Contains((part, passer)))
                continue;
            Physics.IgnoreCollision(part, passer);
            passing.Add((part, passer));
        }
    }

    protected override void FixedUpdate()
    {
        if (passing.Count == 0 || Time.time < passingSince + PassingSeconds)
            return;
        for (var i = passing.Count - 1; i >= 0; i--)
        {
            var (part, passer) = passing[i];
            var gone = !part.Exists() || !passer.Exists();
            // A part that has not joined the world yet cannot be clear of anything.
            if (!gone && (!part.IsInWorld || Physics.Overlap(part, passer)))
                continue;
            if (!gone)
                Physics.IgnoreCollision(part, passer, false);
            passing[i] = passing[^1];
            passing.RemoveAt(passing.Count - 1);
        }
    }

    public void DisableRagdoll()
    {
        if (!ragdollEnabled)
            return;
        foreach (var (part, passer) in passing)
        {
            if (part.Exists() && passer.Exists())
                Physics.IgnoreCollision(part, passer, false);
        }
        passing.Clear();
        if (GetComponent<BoxCollider>() is { } box)
            box.Size *= AnimatedBoxScale;
        foreach (var bone in ragdollBones)
            bone.DisableBone();
        ragdollEnabled = false;
    }

    public void SetSimulationActive(bool active)
    {
        if (rootBone != null)
            rootBone.Simulated = active;
        foreach (var bone in ragdollBones)
            bone.Simulated = active;
    }

    /// <summary>Scales every live rigid body of the character; the bones' configured masses stay.</summary>
    public void ExpandMass(float multiply)
    {
        foreach (var body in GetComponentsInChildren<RigidBody>())
            body.Mass *= multiply;
    }

    /// <summary>Removes every hinge of the character, so the limp body falls apart.</summary>
    public void DisconnectBody()
    {
        foreach (var joint in GetComponentsInChildren<HingeJoint>())
            Objects.Destroy(joint);
    }

    public void ApplyRootVelocity(Vector2 velocity)
    {
        if (rootBone != null)
            rootBone.Velocity = velocity;
    }

    public void AddForce(Vector2 force, ForceMode mode)
    {
        foreach (var bone in ragdollBones)
            bone.AddForce(force, mode);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode mode)
    {
        foreach (var bone in ragdollBones)
            bone.AddForceOnPosition(force, position, mode);
    }

    public void ResetVelocity()
    {
        if (rootBone != null)
        {
            rootBone.Velocity = Vector2.Zero;
            rootBone.AngularVelocity = 0f;
        }
        foreach (var bone in ragdollBones)
            bone.ResetVelocity();
    }
}
