using System.Numerics;
using Engine;

/// <summary>
/// An enemy's death rules, on its hit zone (a trigger box on a direct child of the root). The
/// thrown player, an obstacle or metal block, a hard landing or an explosion kills it once:
/// the kill is reported, the hit effect plays, and the body goes limp (or, on a spike ball,
/// stays in its base pose).
/// </summary>
public class EnemyController : Component, IRestartLevel
{
    public const string BasePoseStateName = "_Base_pose";
    public const string SpikeBallTag = "SpikeBall";

    private bool imDead;
    private Animator? parentAnim;

    public Animator? VFX;

    private string baseIdle = "";
    private RigidBody? rB;
    private BoxCollider? myCol;
    private Vector3 startPos;
    private Quaternion startRot = Quaternion.Identity;
    private Vector3 rbPos;
    private float rbRot;

    public BoxCollider? parentCol;

    public EnemySuprisedController? suprisedController;

    public SceneObject? mainRagdollBone;

    public SceneObject? LegLeftIK;

    public SceneObject? ArmLeftIK;

    public SceneObject? LegRightIK;

    public SceneObject? ArmRightIK;

    protected override void Start()
    {
        imDead = false;
        var parent = SceneObject.Parent!;
        parentAnim = parent.GetComponent<Animator>();
        rB = parent.GetComponent<RigidBody>();
        baseIdle = parentAnim?.CurrentClipName(0) ?? "";
        myCol = GetComponent<BoxCollider>();
        startPos = Transform.LocalPosition;
        startRot = Transform.LocalRotation;
        if (rB != null)
        {
            rbPos = new Vector3(rB.Position, 0f);
            rbRot = rB.Rotation;
        }
    }

    public bool AmIDead() => imDead;

    protected override void OnTriggerEnter(Collider other)
    {
        if (imDead)
            return;
        if (!CharacterDeath.IsLethalTouch(other))
            return;
        ReportKill();
        var onSpikeBall = other.CompareTag(SpikeBallTag);
        CharacterDeath.PlayHit(VFX);
        if (onSpikeBall)
        {
            // Impaled: the spike ball holds the body, which stays in its base pose.
            parentAnim?.Play(BasePoseStateName);
            DisableHitZone();
            imDead = true;
            return;
        }
        DisableHitZone();
        imDead = true;
        GoLimp();
        CharacterDeath.LetThePlayerPass(parentAnim?.SceneObject.GetComponent<Ragdoll2D>(), other);
    }

    /// <summary>A hard landing on the ground kills; the collision comes from the body's handler.</summary>
    public void MakeDead(Collision collision)
    {
        if (imDead || !CharacterDeath.IsDeadlyLanding(collision))
            return;
        Die();
    }

    /// <summary>Caught by a blast: dies without any test.</summary>
    public void DeathOnExplosion() => Die();

    public void RestartObject()
    {
        imDead = false;
        if (rB != null)
        {
            rB.Velocity = Vector2.Zero;
            rB.AngularVelocity = 0f;
            rB.Position = new Vector2(rbPos.X, rbPos.Y);
            rB.Rotation = rbRot;
        }
        Transform.LocalPosition = startPos;
        Transform.LocalRotation = startRot;
        if (myCol != null)
            myCol.Enabled = true;
        // A spike ball or glue may have pinned the body with a hinge of its own.
        if (parentAnim != null && parentAnim.SceneObject.GetComponent<HingeJoint>() is { } stuck)
        {
            Objects.Destroy(stuck);
            if (parentAnim.SceneObject.GetComponent<Collider>() is { } bodyCollider)
                bodyCollider.Enabled = true;
        }
        if (suprisedController != null)
            suprisedController.iAmSuprised = false;
        parentAnim?.Play(baseIdle, 0, 0f);
    }

    private void Die()
    {
        DisableHitZone();
        imDead = true;
        ReportKill();
        CharacterDeath.PlayHit(VFX);
        GoLimp();
    }

    private static void ReportKill()
    {
        var levelController = Objects.FindObjectOfType<LevelController>();
        if (levelController != null)
            levelController.EnemyKilled();
        else
            Log.Warning("An enemy died with no level controller to count the kill.");
    }

    private void DisableHitZone()
    {
        if (myCol != null)
            myCol.Enabled = false;
    }

    private void GoLimp() =>
        CharacterDeath.GoLimp(parentAnim?.SceneObject.GetComponent<Ragdoll2D>(), parentAnim, parentCol, null, mainRagdollBone, LegLeftIK, ArmLeftIK, LegRightIK, ArmRightIK);
}
