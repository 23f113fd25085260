using Engine;

/// <summary>
/// A TNT barrel that goes off when an enemy, the player or an obstacle hits it faster than
/// <see cref="minObjectSpeed"/>. Every such hit until it vanishes runs the blast again.
/// </summary>
public class TntBarell : ExplosiveBarrel
{
    public const string ExplosionState = "VFX_Explosion_2";

    private const string enemyTag = "Enemy";
    private const string enemyColliderLayer = "EnemyCollider";
    private const string obstacleTag = "Obstacle";
    private const string playerTag = "Player";

    /// <summary>The relative contact speed a hit must exceed.</summary>
    public float minObjectSpeed;

    protected override string ExplosionStateName => ExplosionState;

    protected override bool LogsCaughtObjects => true;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!Qualifies(collision))
            return;
        if (collision.RelativeVelocity.Length() > minObjectSpeed)
            Explode();
    }

    private static bool Qualifies(Collision collision) =>
        collision.Collider.CompareTag(enemyTag)
        || collision.OtherObject.Layer == LayerMask.NameToLayer(enemyColliderLayer)
        || collision.Collider.CompareTag(obstacleTag)
        || collision.Collider.CompareTag(playerTag);
}
