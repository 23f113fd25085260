/*
 * Throws the player along the x axis from x = -3 and judges the flight by where its body ends up,
 * how fast it went and the names of the objects it bumped into. ThrowPlayer does the setup for
 * each test and returns the body and its recorder; the tests then run the arena's steps
 * themselves. Targets are spawned before the throw, so they stand or lie in place when the player
 * arrives.
 */
using System.Numerics;

namespace Game.Tests.Characters;

/// <summary>
/// The feel of a throw on the real templates: the flying player cuts through standing enemies
/// and hostages (their hit zones decide the deaths) but is stopped by limp bodies, props and
/// the ground.
/// </summary>
public sealed class ThrowThroughTests : IDisposable
{
    private readonly Arena arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>Writes down what the player's body bumped into.</summary>
    private sealed class BumpRecorder : Component
    {
        public List<string> Bumps { get; } = [];

        protected override void OnCollisionEnter(Collision collision) => Bumps.Add(collision.Collider.SceneObject.Name);
    }

    private (RigidBody Body, BumpRecorder Bumps) ThrowPlayer(float x, Vector2 velocity)
    {
        var player = arena.Spawn("Player", x);
        arena.Steps(10);
        // The recorder is added after ten steps of settling, so touching the ground at the spawn
        // is not written down as a bump.
        var bumps = player.AddComponent<BumpRecorder>();
        var body = player.GetComponent<RigidBody>()!;
        // The force that gives the resting character this velocity in one physics step.
        var force = velocity * body.Mass / Arena.Step;
        player.GetComponent<CharacterThrower>()!.ThrowCharacter(force, player.Transform.Find("ShootPoint")!.Position);
        return (body, bumps);
    }

    /// <summary>
    /// A living enemy gives false, not null, so the hostage is looked up only on a character
    /// without an enemy controller.
    /// </summary>
    private static bool Dead(SceneObject character) =>
        character.GetComponentInChildren<EnemyController>()?.AmIDead() ?? character.GetComponent<Hostage>()!.AmIDead();

    [Fact]
    public void AThrownPlayerCutsThroughARowOfStandingEnemiesAndAHostageKillingEachOnTheWay()
    {
        var row = new[] { ("Enemy", 0f), ("Hostage", 1.5f), ("Enemy", 3f), ("Enemy", 4.5f) }
            .Select(c => arena.Spawn(c.Item1, c.Item2))
            .ToList();
        var (body, bumps) = ThrowPlayer(-3f, new Vector2(14f, 3f));

        var speedAtTheLastEnemy = 0f;
        // The flight ends one unit past the last enemy, or after 50 steps if the player gets
        // stuck. The speed kept is that of the last step before x = 4.5.
        for (var step = 0; step < 50 && body.Position.X < 5.5f; step++)
        {
            arena.Steps();
            if (body.Position.X < 4.5f)
                speedAtTheLastEnemy = body.Velocity.X;
        }

        Assert.All(row, character => Assert.True(Dead(character), $"{character.Name} is still alive"));
        // The hostage is not among the kills: three enemies count, and its death has a flag of its
        // own.
        Assert.Equal(3, arena.Kills);
        Assert.True(arena.HostageDied);
        Assert.True(body.Position.X > 5.5f, $"the player stopped at x = {body.Position.X}");
        // Passing the first three characters may cost the player no forward speed, beyond a
        // hundredth.
        Assert.Equal(14f, speedAtTheLastEnemy, 0.01f);
        // This also holds for an empty list, so a flight without a bump passes.
        Assert.All(bumps.Bumps, bump => Assert.Equal("Ground", bump));
    }

    [Fact]
    public void TheFallingPartsOfACutDownEnemyMeetThePlayerAgainOnceItHasFlownClear()
    {
        var enemy = arena.Spawn("Enemy", 0f);
        var (body, _) = ThrowPlayer(-3f, new Vector2(14f, 3f));
        arena.Seconds(1f);

        var head = enemy.Transform.Find("Pelvis/Torso/Head")!.SceneObject.GetComponent<Collider>()!;
        var player = body.SceneObject.GetComponent<Collider>()!;
        Assert.True(Dead(enemy));
        // Collisions between the two are ignored while the player cuts through; if that were never
        // undone, the head would stay passable for this player.
        Assert.False(Physics.GetIgnoreCollision(head, player));
    }

    public static TheoryData<string> Stoppers() => ["limp body", "prop", "ground"];

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void LimpBodiesPropsAndTheGroundStillStopTheFlyingPlayer(string stopper)
    {
        string[] stoppedBy;
        float farSide;
        Vector2 throwVelocity;
        switch (stopper)
        {
            case "limp body":
                // Killed by an obstacle and left to settle: a heap of parts on the ground.
                var enemy = arena.Spawn("Enemy", 0f);
                arena.Steps(5);
                arena.Mover("Rock", new Vector2(-1.5f, 1.2f), new Vector2(4f, 0f), "Obstacle");
                arena.Seconds(3f);
                Assert.True(Dead(enemy));
                stoppedBy = [.. enemy.GetComponentsInChildren<RagdollBone>().Select(b => b.Name)];
                // The heap is measured before the throw, since the impact may push it; 0.3 is
                // allowed beyond the centre of its rightmost part.
                farSide = enemy.GetComponentsInChildren<RagdollBone>().Max(b => b.Transform.Position.X) + 0.3f;
                throwVelocity = new Vector2(10f, 0.5f);
                break;
            case "prop":
                Objects.Instantiate(Templates.Load("props/MetalBlock")!, new Vector3(0f, 0.5f, 0f), null, arena.Level.Transform);
                stoppedBy = ["MetalBlock(Clone)"];
                farSide = 0.5f;
                throwVelocity = new Vector2(10f, 0.5f);
                break;
            default:
                stoppedBy = ["Ground"];
                // Here the far side is a height, not an x: the body must end between -0.3 and 0.1.
                farSide = -0.3f;
                throwVelocity = new Vector2(0f, -12f);
                break;
        }
        var (body, bumps) = ThrowPlayer(-3f, throwVelocity);
        // The player is lifted after the throw so that it has a fall ahead of it; spawned up
        // there, it would drop during the settling steps.
        if (stopper == "ground")
            body.Position = new Vector2(-3f, 4f);
        arena.Seconds(1.5f);

        Assert.Contains(bumps.Bumps, stoppedBy.Contains);
        if (stopper == "ground")
            Assert.InRange(body.Position.Y, farSide, 0.1f);
        else
            Assert.True(body.Position.X < farSide, $"the player went on to x = {body.Position.X}");
    }
}
