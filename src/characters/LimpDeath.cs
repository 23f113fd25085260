using System.Numerics;
using Engine;

/// <summary>The steps an enemy's and a hostage's limp deaths share after the ragdoll goes limp.</summary>
internal static class LimpDeath
{
    /// <summary>
    /// The main body part keeps its upright turn and hangs by its pivot from the pivot of the
    /// body above it.
    /// </summary>
    public static void PinMainBone(SceneObject? mainRagdollBone)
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

    /// <summary>Hands the limbs to physics, in the order the goals are given.</summary>
    public static void DeactivateLimbGoals(params SceneObject?[] goals)
    {
        foreach (var goal in goals)
            goal?.SetActive(false);
    }
}
