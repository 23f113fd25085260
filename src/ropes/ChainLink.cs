/*
 * Captures the segment's transform pose and, when it has a body, the body's own pose in Start;
 * RestartObject writes both back, so it depends on Start having run first.
 */
using System.Numerics;
using Engine;

/// <summary>A chain segment that returns to the pose it started in when the level restarts.</summary>
public class ChainLink : Component, IRestartLevel
{
    private RigidBody? rB;
    private Vector3 startPos;
    private Quaternion startRot;
    private Vector2 rbPos;
    private float rbRot;

    protected override void Start()
    {
        rB = GetComponent<RigidBody>();
        startPos = Transform.Position;
        startRot = Transform.Rotation;
        if (rB == null)
            return;
        rbPos = rB.Position;
        rbRot = rB.Rotation;
    }

    public void RestartObject()
    {
        Transform.Rotation = startRot;
        Transform.Position = startPos;
        if (!rB.Exists())
            return;
        rB!.Position = rbPos;
        rB.Rotation = rbRot;
        // Speed gained before the restart would otherwise carry the segment straight out of the
        // restored pose.
        rB.Velocity = Vector2.Zero;
        rB.AngularVelocity = 0f;
    }
}
