using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// An explosive crate. Going off shows the "TntVFX" effect, hides the crate and, after the given
/// delay, pushes every body in the radius away from it and tells their <see cref="Explodable"/>
/// receivers; it kills nobody itself. The crate is hidden 0.25 s after going off, which ends a
/// blast still waiting: a delay of 0.25 s or more yields none.
/// </summary>
public class ExplosionBox : Component, IRestartLevel, IDebugDrawable
{
    public const string VfxResourcePath = "TntVFX";
    public const string ExplosionStateName = "VFX_Explosion_2";
    public const string BaseStateName = "Base";
    public const string HideObjectCall = "HideObject";
    public const float VfxLifetime = 0.67f;
    public const float HideDelay = 0.25f;

    private const string enemyLayer = "Enemy";
    private const string obstacleTag = "Obstacle";
    private const string playerTag = "Player";

    // The effect shows above the crate.
    private static readonly Vector3 VfxRaise = new(0f, 2f, 0f);

    private RigidBody? physicalBody;

    public float explosionRadius = 2f;

    /// <summary>Blast impulse per unit of distance from the crate.</summary>
    public float explosionPower = 25f;

    private readonly float explosionDelay = 0.1f;

    public bool canExplodeByCollsion;

    private bool exploding;

    private readonly bool drawGizmos = true;

    public Animator? anim;

    /// <summary>The relative contact speed a hit must exceed.</summary>
    public float minObjectSpeed;

    private Vector3 startPos;
    private Quaternion startRot = Quaternion.Identity;
    private SpriteRenderer? sprite;
    private BoxCollider? box;

    // Made at the first blast and kept.
    private List<Collider>? caught;

    public bool IsExploding => exploding;

    protected override void Start()
    {
        startPos = Transform.Position;
        startRot = Transform.Rotation;
        physicalBody = GetComponent<RigidBody>();
        sprite = GetComponent<SpriteRenderer>();
        box = GetComponent<BoxCollider>();
        exploding = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!canExplodeByCollsion)
            return;
        var qualifies = collision.OtherObject.Layer == LayerMask.NameToLayer(enemyLayer)
            || collision.Collider.CompareTag(obstacleTag)
            || collision.Collider.CompareTag(playerTag);
        if (qualifies && collision.RelativeVelocity.Length() > minObjectSpeed)
            Explode(0f);
    }

    public void SetOnCollisionExplosionState(bool canExplode) => canExplodeByCollsion = canExplode;

    /// <summary>Goes off, with the blast <paramref name="delay"/> seconds later; a crate already gone off is only stopped.</summary>
    public void Explode(float delay)
    {
        if (physicalBody != null)
            physicalBody.Velocity = Vector2.Zero;
        if (exploding)
            return;
        exploding = true;
        ShowEffect();
        if (sprite != null)
            sprite.Enabled = false;
        if (box != null)
            box.Enabled = false;
        Invoke(HideObjectCall, HideDelay);
        StartSequence(Blast(delay));
    }

    public void ExplodeDelayed() => Explode(explosionDelay);

    public void HideObject() => SceneObject.SetActive(false);

    /// <summary>
    /// Back to the start: in place, shown, and solid again — a restarted crate takes contacts
    /// like a fresh one instead of standing there as a ghost.
    /// </summary>
    public void RestartObject()
    {
        CancelInvoke(HideObjectCall);
        Transform.Position = startPos;
        Transform.Rotation = startRot;
        SceneObject.SetActive(true);
        anim?.Play(BaseStateName);
        if (sprite != null)
            sprite.Enabled = true;
        exploding = false;
        if (anim != null)
            anim.Enabled = true;
        if (box != null)
            box.Enabled = true;
    }

    public void DrawDebug(DebugLines lines)
    {
        if (drawGizmos)
            BlastRadius.Draw(lines, Transform.Position, explosionRadius);
    }

    private void ShowEffect()
    {
        var template = Resources.Load(VfxResourcePath);
        if (template == null)
            return;
        var effect = Objects.Instantiate(template, Transform.Position + VfxRaise, Quaternion.Identity);
        effect.GetComponent<Animator>()?.Play(ExplosionStateName, 0, 0f);
        Objects.Destroy(effect, VfxLifetime);
    }

    private IEnumerator Blast(float delay)
    {
        yield return new WaitSeconds(delay);
        var centre = Transform.Position;
        caught ??= [];
        Physics.OverlapCircleNonAlloc(new Vector2(centre.X, centre.Y), explosionRadius, caught);
        for (var i = 0; i < caught.Count; i++)
        {
            var target = caught[i].SceneObject;
            // Not normalised: the push grows with the distance, and the centre gets none.
            var offset = (target.Transform.Position - centre) * explosionPower;
            var push = new Vector2(offset.X, offset.Y);
            target.GetComponent<RigidBody>()?.AddForce(push, ForceMode.Impulse);
            target.GetComponent<Explodable>()?.OnExplosion(push);
        }
    }
}
