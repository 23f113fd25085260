using System.Numerics;
using Engine;

/// <summary>
/// The death rules enemies and hostages share: what kills them, the hit effect they play, and
/// the limp death their bodies go through.
/// </summary>
internal static class CharacterDeath
{
    public const string HitStateName = "VFX_Hit";
    public const string PlayerTag = "Player";
    public const string GroundLayerName = "Ground";
    public const string ObstacleLayerName = "Obstacle";
    public const string MetalBlockLayerName = "MetalBlock";

    /// <summary>A landing kills only above this relative speed.</summary>
    public const float DeadlyLandingSpeed = 15f;

    /// <summary>
    /// The thrown player, or anything on the obstacle or metal-block layer, at any speed; tested
    /// in this order, the first that holds decides.
    /// </summary>
    public static bool IsLethalTouch(Collider other) =>
        other.CompareTag(PlayerTag)
        || other.SceneObject.Layer == LayerMask.NameToLayer(ObstacleLayerName)
        || other.SceneObject.Layer == LayerMask.NameToLayer(MetalBlockLayerName);

    /// <summary>A landing on the ground faster than <see cref="DeadlyLandingSpeed"/>.</summary>
    public static bool IsDeadlyLanding(Collision collision) =>
        collision.OtherObject.Layer == LayerMask.NameToLayer(GroundLayerName)
        && collision.RelativeVelocity.Length() > DeadlyLandingSpeed;

    /// <summary>A body the thrown player cut down lets the player fly on through its falling parts.</summary>
    public static void LetThePlayerPass(Ragdoll2D? ragdoll, Collider killer)
    {
        if (ragdoll != null && ragdoll.RagdollEnabled && killer.CompareTag(PlayerTag))
            ragdoll.LetPass(killer);
    }

    public static void PlayHit(Animator? vfx) => vfx?.Play(HitStateName, 0, 0f);

    /// <summary>
    /// The body goes limp: its ragdoll takes over, its animation and its body and hit boxes stop,
    /// the main body part is pinned upright by its pivot, and the limbs' goals are let go, in that
    /// order. Plain parameters, not spans: a call with a list would build inline arrays whose
    /// helpers are compiled at the first death of a run, in the frame of the kill.
    /// </summary>
    public static void GoLimp(Ragdoll2D? ragdoll, Animator? animation, Collider? bodyBox, Collider? hitBox, SceneObject? mainRagdollBone,
        SceneObject? legLeftGoal, SceneObject? armLeftGoal, SceneObject? legRightGoal, SceneObject? armRightGoal)
    {
        ragdoll?.EnableRagdoll();
        if (animation != null)
            animation.Enabled = false;
        bodyBox?.Enabled = false;
        hitBox?.Enabled = false;
        PinMainBone(mainRagdollBone);
        legLeftGoal?.SetActive(false);
        armLeftGoal?.SetActive(false);
        legRightGoal?.SetActive(false);
        armRightGoal?.SetActive(false);
    }

    // The main body part keeps its upright turn and hangs by its pivot from the pivot of the body above it.
    private static void PinMainBone(SceneObject? mainRagdollBone)
    {
        if (mainRagdollBone == null)
            return;
        if (mainRagdollBone.GetComponent<RigidBody>() is { } body)
            body.FreezeRotation = true;
        if (mainRagdollBone.GetComponent<HingeJoint>() is { } hinge)
        {
            hinge.AutoConfigureConnectedAnchor = false;
            hinge.ConnectedAnchor = Vector2.Zero;
            hinge.Anchor = Vector2.Zero;
        }
    }
}
