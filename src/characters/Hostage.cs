using System.Numerics;
using Engine;

/// <summary>
/// A hostage the player must not harm: the contacts that kill an enemy kill it too, and its
/// death loses the level. At the start of a level one speech bubble pops up over the first
/// hostage to start.
/// </summary>
public class Hostage : Component, IRestartLevel
{
    public const string IdleStateName = "H_Idle";

    private bool imDead;

    public Animator? VFX;

    private Vector3 startPos;
    private Quaternion startRot = Quaternion.Identity;

    public Transform? BubbleHolder;

    public Template? bubbleTemplate;

    public Template? bubbleTemplateReversed;

    public SceneObject? mainRagdollBone;

    public SceneObject? LegLeftIK;

    public SceneObject? ArmLeftIK;

    public SceneObject? LegRightIK;

    public SceneObject? ArmRightIK;

    public BoxCollider? myCol;

    private Template? bubbleToInstantiate;
    private Vector3 targetScale = Vector3.One;

    public bool AmIDead() => imDead;

    protected override void Awake() => SetHolder();

    protected override void Start()
    {
        imDead = false;
        startPos = Transform.Position;
        startRot = Transform.Rotation;
        TryToSpawnBubble();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (imDead)
            return;
        if (!CharacterDeath.IsLethalTouch(other))
            return;
        Die();
        CharacterDeath.LetThePlayerPass(GetComponent<Ragdoll2D>(), other);
    }

    /// <summary>A hard landing on the ground kills; the collision comes from the body's handler.</summary>
    public void MakeDead(Collision collision)
    {
        if (imDead || !CharacterDeath.IsDeadlyLanding(collision))
            return;
        Die();
    }

    /// <summary>Caught by a blast: dies without any test, and reports once it has gone limp.</summary>
    public void DeathOnExplosion()
    {
        imDead = true;
        CharacterDeath.PlayHit(VFX);
        GoLimp();
        ReportDeath();
    }

    public void RestartObject()
    {
        imDead = false;
        GetComponent<Animator>()?.Play(IdleStateName, 0, 0f);
        if (GetComponent<BoxCollider>() is { } box)
            box.Enabled = true;
        Transform.Position = startPos;
        Transform.Rotation = startRot;
    }

    // A hostage right of the centre gets the plain bubble; one at the centre or left of it the
    // mirrored bubble, on a mirrored holder.
    private void SetHolder()
    {
        targetScale = Transform.LocalScale;
        if (Transform.LocalPosition.X > 0f)
        {
            bubbleToInstantiate = bubbleTemplate;
        }
        else
        {
            bubbleToInstantiate = bubbleTemplateReversed;
            targetScale.X = -targetScale.X;
        }
        if (BubbleHolder != null)
            BubbleHolder.LocalScale = targetScale;
    }

    // One bubble a level: the first hostage to start shows it, the others see it and show none.
    private void TryToSpawnBubble()
    {
        if (Objects.FindObjectOfType<HostageBubble>() != null || bubbleToInstantiate == null || BubbleHolder == null)
            return;
        Objects.Instantiate(bubbleToInstantiate, BubbleHolder.Position, Quaternion.Identity);
    }

    private void Die()
    {
        imDead = true;
        CharacterDeath.PlayHit(VFX);
        ReportDeath();
        GoLimp();
    }

    private static void ReportDeath()
    {
        var levelController = Objects.FindObjectOfType<LevelController>();
        if (levelController != null)
            levelController.HostageKilled();
        else
            Log.Warning("A hostage died with no level controller to lose the level.");
    }

    private void GoLimp() =>
        CharacterDeath.GoLimp(GetComponent<Ragdoll2D>(), GetComponent<Animator>(), GetComponent<BoxCollider>(), myCol, mainRagdollBone, LegLeftIK, ArmLeftIK, LegRightIK, ArmRightIK);
}
