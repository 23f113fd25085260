/*
 * Tests how an enemy dies, is surprised and restarts, using the real template in an Arena. A test
 * spawns an enemy, sends a Mover at it or calls its controller directly, runs fixed steps, and
 * then reads the state through the Enemy record. The arena's level controller supplies the kill
 * count, so a death is checked both on the enemy and in the report it sends. Contacts need steps
 * to take effect, because a mover has to travel to its target first.
 */
using System.Numerics;

namespace Game.Tests.Characters;

public sealed class EnemyTests : IDisposable
{
    private readonly Arena arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// Wraps a spawned enemy with short names for its parts. Each property searches again when
    /// read, so it shows the current state, and a renamed child in the template surfaces here as a
    /// null reference.
    /// </summary>
    private sealed record Enemy(SceneObject Root)
    {
        public EnemyController Controller => Root.Transform.Find("HitZone")!.SceneObject.GetComponent<EnemyController>()!;

        public Animator Body => Root.GetComponent<Animator>()!;

        public Ragdoll2D Ragdoll => Root.GetComponent<Ragdoll2D>()!;

        public Animator Hit => Root.Transform.Find("VFX")!.SceneObject.GetComponent<Animator>()!;

        public BoxCollider HitZone => Controller.SceneObject.GetComponent<BoxCollider>()!;

        public EnemySuprisedController Surprise => Root.GetComponentInChildren<EnemySuprisedController>()!;

        /// <summary>
        /// Follows the root, so it has to be read when the mover is placed; a mover aimed at an
        /// earlier value could miss an enemy that has moved.
        /// </summary>
        public Vector2 Chest => new(Root.Transform.Position.X, Root.Transform.Position.Y + 1.2f);
    }

    /// <summary>
    /// The five steps, 0.1 s in all, let the enemy start and come to rest before a test acts on it.
    /// </summary>
    private Enemy SpawnEnemy(float x = 0f)
    {
        var enemy = new Enemy(arena.Spawn("Enemy", x));
        arena.Steps(5);
        return enemy;
    }

    /// <summary>
    /// The Obstacle and MetalBlock layers kill without any special tag. The SpikeBall row shows
    /// that its tag alone does not: on the Default layer the ball is harmless.
    /// </summary>
    public static TheoryData<string, string, bool> HitZoneContacts() => new()
    {
        { "Player", "Player", true },
        { "Untagged", "Obstacle", true },
        { "Untagged", "MetalBlock", true },
        { "Enemy", "Enemy", false },
        { "Untagged", "Default", false },
        { "SpikeBall", "Default", false },
    };

    [Theory]
    [MemberData(nameof(HitZoneContacts))]
    public void WhatEntersTheHitZoneDecidesTheDeath(string tag, string layer, bool dies)
    {
        var enemy = SpawnEnemy();
        // Slow on purpose: the hit zone has no speed threshold.
        arena.Mover("Other", enemy.Chest - new Vector2(1.5f, 0f), new Vector2(2f, 0f), layer, tag);
        // At 2 units a second the mover covers 2 units in these 50 steps, enough to cross the 1.5
        // units to the chest.
        arena.Seconds(1f);

        Assert.Equal(dies, enemy.Controller.AmIDead());
        Assert.Equal(dies ? 1 : 0, arena.Kills);
        Assert.Equal(dies, enemy.Ragdoll.RagdollEnabled);
        Assert.Equal(!dies, enemy.Body.Enabled);
        Assert.Equal(!dies, enemy.HitZone.Enabled);
        Assert.Equal(dies ? "VFX_Hit" : "VFX_None", enemy.Hit.CurrentStateName());
        Assert.Equal(!dies, enemy.Root.Transform.Find("LegLeftIK")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheLimpDeathPinsThePelvisUprightAndTheBodyCollapses()
    {
        var enemy = SpawnEnemy();
        var head = enemy.Root.Transform.Find("Pelvis/Torso/Head")!;
        // Taken before the hit, as the height that the collapse is measured against.
        var standing = head.Position.Y;
        arena.Mover("Player", enemy.Chest - new Vector2(1.5f, 0f), new Vector2(8f, 0f), "Player", "Player");
        arena.Seconds(3f);

        Assert.True(enemy.Controller.AmIDead());
        var pelvis = enemy.Root.Transform.Find("Pelvis")!.SceneObject;
        var hinge = pelvis.GetComponent<HingeJoint>()!;
        Assert.True(pelvis.GetComponent<RigidBody>()!.FreezeRotation);
        Assert.False(hinge.AutoConfigureConnectedAnchor);
        Assert.Equal((Vector2.Zero, Vector2.Zero), (hinge.Anchor, hinge.ConnectedAnchor));
        Assert.False(enemy.Root.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(head.Position.Y < standing - 0.5f, $"the head sank from {standing} to {head.Position.Y}");
    }

    /// <summary>
    /// The layer makes the contact lethal and the tag chooses the manner of death: the animator
    /// stays on and holds _Base_pose, where other deaths switch it off and enable the ragdoll.
    /// </summary>
    [Fact]
    public void ASpikeBallOnALethalLayerKillsWithoutARagdoll()
    {
        var enemy = SpawnEnemy();
        arena.Mover("Spikes", enemy.Chest - new Vector2(1.5f, 0f), new Vector2(2f, 0f), "Obstacle", "SpikeBall");
        arena.Seconds(1f);

        Assert.True(enemy.Controller.AmIDead());
        Assert.Equal(1, arena.Kills);
        Assert.False(enemy.Ragdoll.RagdollEnabled);
        Assert.True(enemy.Body.Enabled);
        Assert.Equal("_Base_pose", enemy.Body.CurrentStateName());
        Assert.False(enemy.HitZone.Enabled);
        Assert.Equal("VFX_Hit", enemy.Hit.CurrentStateName());
    }

    /// <summary>
    /// The limit is strict: exactly 15 is survived and 15.01 is not.
    /// </summary>
    [Theory]
    [InlineData(15f, false)]
    [InlineData(15.01f, true)]
    [InlineData(40f, true)]
    public void ALandingKillsOnlyAboveFifteen(float speed, bool dies)
    {
        var enemy = new Enemy(arena.Spawn("Enemy", 0f, 1f));
        var body = enemy.Root.GetComponent<RigidBody>()!;
        // No gravity: the body meets the ground at exactly the speed it was given.
        body.GravityScale = 0f;
        // One step runs before the speed is set, so the enemy has started by then; gravity is
        // already off, so it gains no speed of its own in that step.
        arena.Steps();
        body.Velocity = new Vector2(0f, -speed);
        arena.Seconds(0.5f);

        Assert.Equal(dies, enemy.Controller.AmIDead());
        Assert.Equal(dies, enemy.Ragdoll.RagdollEnabled);
        Assert.Equal(dies ? 1 : 0, arena.Kills);
    }

    [Fact]
    public void AHardLandingOnSomethingOtherThanGroundKillsNothing()
    {
        // The crate is never put on the Ground layer. Its top is at y = 1 and the enemy comes down
        // from 3 at twice the lethal speed, so only the kind of surface can save it.
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0f, 0.5f, 0f);
        crate.AddComponent<BoxCollider>().Size = new Vector2(2f, 1f);
        var enemy = new Enemy(arena.Spawn("Enemy", 0f, 3f));
        enemy.Root.GetComponent<RigidBody>()!.GravityScale = 0f;
        arena.Steps();
        enemy.Root.GetComponent<RigidBody>()!.Velocity = new Vector2(0f, -30f);
        arena.Seconds(0.5f);

        Assert.False(enemy.Controller.AmIDead());
    }

    [Fact]
    public void ADeadEnemyReportsNothingAgainButASecondBlastReportsAgain()
    {
        var enemy = SpawnEnemy();
        arena.Mover("Player", enemy.Chest - new Vector2(1.5f, 0f), new Vector2(8f, 0f), "Player", "Player");
        arena.Seconds(1f);
        Assert.Equal(1, arena.Kills);

        // A second player and an obstacle, each lethal to a living enemy, come from both sides,
        // and the count must stay at 1.
        arena.Mover("Player2", enemy.Chest - new Vector2(1.5f, 0f), new Vector2(8f, 0f), "Player", "Player");
        arena.Mover("Rock", enemy.Chest + new Vector2(1.5f, 0f), new Vector2(-8f, 0f), "Obstacle");
        arena.Seconds(1f);
        Assert.Equal(1, arena.Kills);

        // The blast finds only enabled hit zones; a call made anyway counts again.
        enemy.Controller.DeathOnExplosion();
        Assert.Equal(2, arena.Kills);
    }

    [Fact]
    public void AnExplosionKillsWithoutAnyTest()
    {
        var enemy = SpawnEnemy();
        enemy.Controller.DeathOnExplosion();
        arena.Steps();

        Assert.True(enemy.Controller.AmIDead());
        Assert.True(enemy.Ragdoll.RagdollEnabled);
        Assert.False(enemy.HitZone.Enabled);
        Assert.Equal(1, arena.Kills);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheKillIsReportedBeforeTheBodyGoesLimp(bool blast)
    {
        var enemy = SpawnEnemy();
        // The limbs are let go last in the limp death; note whether the kill was counted by then.
        var probe = enemy.Root.Transform.Find("ArmRightIK")!.SceneObject.AddComponent<DeactivationProbe>();
        // The reading is taken inside the death sequence, at the moment the arm's goal is
        // deactivated; asserting after the steps could not show the order.
        probe.Read = () => (arena.Kills == 1, enemy.Ragdoll.RagdollEnabled);

        if (blast)
            enemy.Controller.DeathOnExplosion();
        else
            arena.Mover("Player", enemy.Chest - new Vector2(1.5f, 0f), new Vector2(8f, 0f), "Player", "Player");
        arena.Seconds(0.5f);

        // Seen stays null if the goal is never deactivated, so the comparison also fails when the
        // probe doesn't fire.
        Assert.Equal((true, true), probe.Seen);
    }

    [Fact]
    public void ThePlayerNearbySurprisesTheEnemyOncePerFiveAndAHalfSeconds()
    {
        var enemy = SpawnEnemy();
        Assert.Equal("E_Idle_0", enemy.Body.CurrentStateName());
        var player = arena.Mover("Player", new Vector2(-2.2f, 1f), Vector2.Zero, "Player", "Player");
        arena.Steps(2);
        Assert.Equal("E_surprised", enemy.Body.CurrentStateName());
        Assert.True(enemy.Surprise.iAmSuprised);

        // The surprise animation has ended by now, but the wait before another surprise is still
        // running.
        arena.Seconds(0.7f);
        Assert.Equal("E_Idle_0", enemy.Body.CurrentStateName());

        // Out of the zone and back in within the 5.6 s: no second surprise.
        player.Position = new Vector2(-6f, 1f);
        arena.Seconds(1f);
        player.Position = new Vector2(-2.2f, 1f);
        arena.Seconds(1f);
        Assert.Equal("E_Idle_0", enemy.Body.CurrentStateName());

        // So far 0.04 + 0.7 + 1 + 1 = 2.74 s have passed since the player appeared; 3 more make
        // 5.74, just past the 5.6 s wait. The flag clears even though the player is still in the
        // zone.
        arena.Seconds(3f);
        Assert.False(enemy.Surprise.iAmSuprised);
        // The player has to leave and come in again, since it is the entry that sets off a
        // surprise.
        player.Position = new Vector2(-6f, 1f);
        arena.Seconds(0.5f);
        player.Position = new Vector2(-2.2f, 1f);
        arena.Steps(2);
        Assert.Equal("E_surprised", enemy.Body.CurrentStateName());
    }

    [Fact]
    public void ASurpriseAfterTheFirstAllocatesNothing()
    {
        var enemy = SpawnEnemy();
        var player = arena.Mover("Player", new Vector2(-6f, 1f), Vector2.Zero, "Player", "Player");
        string SurpriseAndWaitItOut()
        {
            player.Position = new Vector2(-2.2f, 1f);
            arena.Seconds(0.5f);
            var state = enemy.Body.CurrentStateName();
            player.Position = new Vector2(-6f, 1f);
            arena.Seconds(5.5f);
            return state;
        }
        // A warm-up round: first-time work such as compiling methods may allocate and must not be
        // measured.
        SurpriseAndWaitItOut();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // One round is 6 s, or 300 steps, long enough for the wait to end. The counter covers all
        // that this thread does in those frames, so an allocation in any system that runs on it
        // fails the test.
        var state = SurpriseAndWaitItOut();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("E_surprised", state);
        Assert.Equal(("E_Idle_0", false), (enemy.Body.CurrentStateName(), enemy.Surprise.iAmSuprised));
    }

    [Fact]
    public void ADeadEnemyIsNeverSurprised()
    {
        var enemy = SpawnEnemy();
        enemy.Controller.DeathOnExplosion();
        // The player stands at the spot that surprises a living enemy, so only the death can
        // explain the missing surprise.
        arena.Mover("Player", new Vector2(-2.2f, 1f), Vector2.Zero, "Player", "Player");
        arena.Seconds(0.5f);

        Assert.False(enemy.Surprise.iAmSuprised);
    }

    [Fact]
    public void RestartingBringsAnImpaledEnemyBackToItsIdle()
    {
        // Standing at 2 and not at 0 means that a restart which moved the enemy to the origin
        // would fail the distance check.
        var enemy = SpawnEnemy(2f);
        var start = enemy.Root.GetComponent<RigidBody>()!.Position;
        arena.Mover("Spikes", enemy.Chest - new Vector2(1.5f, 0f), new Vector2(6f, 0f), "Obstacle", "SpikeBall");
        arena.Seconds(1f);
        Assert.True(enemy.Controller.AmIDead());

        enemy.Controller.RestartObject();
        arena.Steps();

        Assert.False(enemy.Controller.AmIDead());
        Assert.True(enemy.HitZone.Enabled);
        Assert.Equal("E_Idle_0", enemy.Body.CurrentStateName());
        Assert.True(Vector2.Distance(start, enemy.Root.GetComponent<RigidBody>()!.Position) < 0.05f);
    }
}
