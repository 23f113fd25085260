using Engine;

/// <summary>Passes the physical collisions of an enemy's body to its death rules.</summary>
public class EnemyColliderHandler : Component
{
    public EnemyController? enemyController;

    protected override void OnCollisionEnter(Collision collision) => enemyController?.MakeDead(collision);
}
