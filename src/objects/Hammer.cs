using System.Numerics;
using Engine;

/// <summary>
/// A hanging hammer, held still (kinematic) until anything but an enemy passes through its
/// trigger or an event calls <see cref="UseHamer"/>; then it swings or falls under gravity.
/// </summary>
public class Hammer : Component, IRestartLevel
{
    private const string enemyLayer = "Enemy";
    private const string enemyColliderLayer = "EnemyCollider";

    private RigidBody? rB;
    private Vector3 startPos;
    private Quaternion startRot = Quaternion.Identity;

    /// <summary>Whether the hammer has been let go.</summary>
    public bool IsReleased => rB is { BodyType: BodyType.Dynamic };

    protected override void Start()
    {
        rB = GetComponent<RigidBody>();
        startPos = Transform.Position;
        startRot = Transform.Rotation;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var layer = other.SceneObject.Layer;
        if (layer == LayerMask.NameToLayer(enemyLayer) || layer == LayerMask.NameToLayer(enemyColliderLayer))
            return;
        UseHamer(0f);
    }

    /// <summary>Lets the hammer go, pushed sideways by <paramref name="force"/> for one physics step; again is harmless.</summary>
    public void UseHamer(float force)
    {
        if (rB == null)
            return;
        rB.BodyType = BodyType.Dynamic;
        rB.AddForce(new Vector2(force, 0f));
    }

    public void RestartObject()
    {
        if (rB != null)
        {
            rB.Velocity = Vector2.Zero;
            rB.AngularVelocity = 0f;
            rB.BodyType = BodyType.Kinematic;
        }
        Transform.Position = startPos;
        Transform.Rotation = startRot;
    }
}
