using System.Numerics;
using Engine;

/// <summary>
/// What the two TNT barrels share: the blast that pushes every body in the radius away from the
/// barrel (harder the farther it is), kills the enemies and hostages it catches and chains the
/// plain TNT barrels around; the explosion animation; hiding 0.68 s later; the restart.
/// </summary>
public abstract class ExplosiveBarrel : Component, IRestartLevel, IDebugDrawable
{
    public const string BaseStateName = "Base";
    public const string HideObjectCall = "HideObject";
    public const float HideDelay = 0.68f;

    private const string enemyTag = "Enemy";
    private const string hostageTag = "Hostage";

    public Animator? anim;

    /// <summary>Blast impulse per unit of distance from the barrel (edited between 0 and 100).</summary>
    public float forceOnContact;

    public float explosionRadius;

    public bool drawGizmos;

    private RigidBody? rB;
    private Vector3 startPos;
    private Quaternion startRot = Quaternion.Identity;
    private SpriteRenderer? sprite;

    // Made at the first blast and kept, so later blasts allocate nothing.
    private List<Collider>? caught;

    /// <summary>The barrel has started its explosion (animation playing, sprite hidden).</summary>
    public bool IsExploding { get; private set; }

    /// <summary>The animation state this barrel explodes with.</summary>
    protected abstract string ExplosionStateName { get; }

    /// <summary>Whether the blast logs the name of every object it catches.</summary>
    protected abstract bool LogsCaughtObjects { get; }

    protected override void Start()
    {
        startPos = Transform.Position;
        startRot = Transform.Rotation;
        rB = GetComponent<RigidBody>();
        sprite = GetComponent<SpriteRenderer>();
        IsExploding = false;
    }

    /// <summary>The full blast; every call pushes and kills again, the animation starts only once.</summary>
    public void Explode()
    {
        if (rB != null)
            rB.Velocity = Vector2.Zero;
        var centre = Transform.Position;
        caught ??= [];
        Physics.OverlapCircleNonAlloc(new Vector2(centre.X, centre.Y), explosionRadius, caught);
        for (var i = 0; i < caught.Count; i++)
        {
            var collider = caught[i];
            var target = collider.SceneObject;
            if (LogsCaughtObjects)
                Log.Info(target.Name);
            // Not normalised: the push grows with the distance, and the centre gets none.
            var push = (target.Transform.Position - centre) * forceOnContact;
            target.GetComponent<RigidBody>()?.AddForce(new Vector2(push.X, push.Y), ForceMode.Impulse);
            if (!IsExploding)
                StartExplosion();
            if (collider.CompareTag(enemyTag))
                target.GetComponent<EnemyController>()?.DeathOnExplosion();
            if (collider.CompareTag(hostageTag))
                target.GetComponent<Hostage>()?.DeathOnExplosion();
            // Only plain TNT barrels chain, and they only animate and vanish.
            target.GetComponent<TntBarell>()?.ExplodeTnT();
        }
    }

    /// <summary>The chained explosion: animation and vanishing only, no push, no kill, no chaining.</summary>
    public void ExplodeTnT()
    {
        if (IsExploding)
            return;
        StartExplosion();
    }

    public void HideObject()
    {
        if (anim != null)
            anim.Enabled = false;
        SceneObject.SetActive(false);
    }

    public void RestartObject()
    {
        // A hide still pending from before the restart would make the restored barrel vanish.
        CancelInvoke(HideObjectCall);
        Transform.Position = startPos;
        Transform.Rotation = startRot;
        SceneObject.SetActive(true);
        if (anim != null)
        {
            anim.Enabled = true;
            anim.Play(BaseStateName);
        }
        if (sprite != null)
            sprite.Enabled = true;
        IsExploding = false;
    }

    public void DrawDebug(DebugLines lines)
    {
        if (drawGizmos)
            BlastRadius.Draw(lines, Transform.Position, explosionRadius);
    }

    private void StartExplosion()
    {
        IsExploding = true;
        anim?.Play(ExplosionStateName, 0, 0f);
        if (sprite != null)
            sprite.Enabled = false;
        Invoke(HideObjectCall, HideDelay);
    }
}
