/*
 * Start records the block's pose and body, and RestartObject writes that pose back, so Start must
 * have run first.
 */
using System.Numerics;
using Engine;

/// <summary>A plain heavy block that can return to where it started.</summary>
public class MetalBlock : Component, IRestartLevel
{
    private Vector3 startPos;
    private Quaternion startRot = Quaternion.Identity;
    private RigidBody? rB;

    protected override void Start()
    {
        startPos = Transform.Position;
        startRot = Transform.Rotation;
        rB = GetComponent<RigidBody>();
    }

    public void RestartObject()
    {
        Transform.Position = startPos;
        Transform.Rotation = startRot;
        if (rB == null)
            return;
        // Restoring the pose leaves the body's motion untouched; unless zeroed, it would carry the
        // block off again.
        rB.Velocity = Vector2.Zero;
        rB.AngularVelocity = 0f;
    }
}
