/*
 * Exercises the player's ground check, landing dust, attacks, level loss and restart against small
 * worlds built from a shared Stage. xUnit creates a new instance of the class for each case and
 * disposes it afterwards, so no case inherits objects from another. A test first places its
 * blocks, zones or controllers, then spawns the player, and finally advances frames or seconds by
 * hand before reading the result. Nothing moves between those calls, so the amount of time
 * advanced is part of what a test claims.
 */
using System.Numerics;

namespace Game.Tests.Throwing;

public sealed class PlayerControllerTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Sets the gravity scale before a frame has run, so a scale of 0 keeps the character exactly
    /// at the spawn height.
    /// </summary>
    private PlayerController Player(float x, float y, float gravityScale = 1f)
    {
        var player = stage.Player(x, y);
        player.GetComponent<RigidBody>()!.GravityScale = gravityScale;
        return player.GetComponent<PlayerController>()!;
    }

    /// <summary>
    /// The gaps 0.45 and 0.55 bracket the limit of 0.5, and a gap of 0 still counts. The fourth
    /// case has a block within reach but on a layer that is not ground. In the last, a floor 2 wide
    /// centred at 1.5 spans 0.5 to 2.5, so nothing lies straight below x = 0.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0f, "Ground", true)]
    [InlineData(0.55f, 0f, "Ground", false)]
    [InlineData(0f, 0f, "Ground", true)]
    [InlineData(0.3f, 0f, "Default", false)]
    [InlineData(0.3f, 1.5f, "Ground", false)]
    public void TheGroundIsWhatLiesWithinHalfAUnitStraightBelowTheProbe(float gap, float sideways, string layer, bool grounded)
    {
        stage.Block("Floor", layer, sideways, 0f, width: 2f);
        // The probe sits 0.1 above the soles; the character hangs still at the gap asked for.
        var player = Player(0f, gap - 0.1f, gravityScale: 0f);
        stage.Test.Frames(3);
        Assert.Equal(grounded, player.AmIGrounded());
        // The animator parameter has to agree with the method, because the animations read the
        // parameter.
        Assert.Equal(grounded, player.GetComponent<Animator>()!.GetBool(PlayerController.GroundedParameter));
    }

    /// <summary>
    /// Height picks the landing speed and whatIsGround the reported ground. The last case repeats
    /// the drop from 5 with a setting of 0, which shows that speed alone does not raise dust.
    /// </summary>
    [Theory]
    [InlineData(2.3f, 8, false)]
    [InlineData(2.9f, 8, false)]
    [InlineData(3.7f, 8, true)]
    [InlineData(5f, 8, true)]
    [InlineData(5f, 0, false)]
    public void OnlyAHardLandingOnReportedGroundRaisesDust(float height, int whatIsGround, bool dust)
    {
        var effects = stage.Effects();
        stage.Block("Floor", "Ground", 0f, 0f);
        var player = Player(0f, height);
        player.WhatIsGround = whatIsGround;
        var body = player.GetComponent<RigidBody>()!;
        var fastest = 0f;
        var sawDust = false;
        for (var i = 0; i < 90; i++)
        {
            // Sampled before the frame runs, so the last falling speed is kept even though the
            // landing then stops the body.
            fastest = MathF.Max(fastest, body.Velocity.Length());
            stage.Test.Frames(1);
            // Latched with an or, because the dust state may be over well before the 90 frames
            // are.
            sawDust |= effects.anim!.CurrentStateName() == PlayerVFXController.LandingDustState;
        }
        // The speeds either side of 8: drops of 2.3, 2.9, 3.7 and 5 land at about 6.7, 7.5, 8.5 and 9.9.
        Assert.Equal(height > 3f, fastest > 8f);
        Assert.Equal(dust, sawDust);
    }

    /// <summary>
    /// The zone is a trigger with its top at 0, and the player starts half a unit above it. That
    /// fall takes about 0.32 s, so the 0.4 s advanced below is enough to enter. The Untagged case
    /// enters the same zone and must cause neither animation.
    /// </summary>
    [Theory]
    [InlineData("Enemy", 1f, true)]
    [InlineData("Hostage", -1f, true)]
    [InlineData("Untagged", 1f, false)]
    public void EnteringAnEnemyOrAHostagePlaysTheAttackAndTheSlashInFront(string tag, float facing, bool attack)
    {
        var effects = stage.Effects();
        var zone = stage.Block("Zone", "Default", 0f, 0f, width: 3f, height: 0.5f);
        zone.Tag = tag;
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var player = Player(0f, 0.5f);
        player.Transform.LocalScale = new Vector3(facing, 1f, 1f);
        stage.Test.Seconds(0.4f);

        var animator = player.GetComponent<Animator>()!;
        // The attack counts whether its state is already playing or its trigger is still waiting
        // to be consumed.
        Assert.Equal(attack, animator.CurrentStateName() == "P_attack" || animator.IsTriggerSet(PlayerController.AttackTrigger));
        Assert.Equal(attack, effects.anim!.CurrentStateName() == PlayerVFXController.SlashState);
        // The slash must lie on the side the character faces: to the right for a scale of 1, to
        // the left for -1. Without an attack its position means nothing.
        if (attack)
            Assert.Equal(Math.Sign(facing), Math.Sign(effects.Transform.Position.X - player.Transform.Position.X));
    }

    [Theory]
    [InlineData("Enemy")]
    [InlineData("Hostage")]
    public void AThrowIntoARealEnemyOrHostagePlaysTheAttackAndTheSlash(string template)
    {
        var effects = stage.Effects();
        stage.Block("Floor", "Ground", 0f, 0f);
        var character = Objects.Instantiate(Templates.Load("characters/" + template)!, new Vector3(2f, 0f, 0f));
        var player = Player(-1f, 0f);
        stage.Test.Frames(3);
        var animator = player.GetComponent<Animator>()!;
        var attacked = false;
        var slashed = false;

        // The player stands at -1 and the target at 2, so an aim to the right and up leads towards
        // it.
        player.GetComponent<CharacterThrower>()!.OnAimEnd(new Vector3(3f, 2f, 0f));
        // Both flags are latched because the attack and the slash need not show in the same frame.
        // The loop ends once both were seen and gives up after 40 frames.
        for (var i = 0; i < 40 && !(attacked && slashed); i++)
        {
            stage.Test.Frames(1);
            attacked |= animator.CurrentStateName() == "P_attack" || animator.IsTriggerSet(PlayerController.AttackTrigger);
            slashed |= effects.anim!.CurrentStateName() == PlayerVFXController.SlashState;
        }

        Assert.True(attacked, $"the player reached the {template} and attacked");
        Assert.True(slashed, $"the slash played on the {template}");
        Assert.True(character.GetComponentInChildren<Ragdoll2D>()!.RagdollEnabled, $"the {template} was hit");
    }

    [Fact]
    public void TwoDeadlyTouchesLoseTheLevelOnce()
    {
        var level = new SceneObject("Level1_1") { Tag = "Level" };
        new SceneObject("Background") { Tag = "Background" }.Transform.SetParent(level.Transform);
        var controller = new SceneObject("LevelController");
        controller.AddComponent<GetWorldLevelid>();
        controller.AddComponent<LevelController>();
        // The two spikes span -1 to 0 and 0 to 1, so a player falling at x = 0 meets both of them.
        stage.Block("Spikes", "PlayerKill", -0.5f, 0f, width: 1f);
        stage.Block("More spikes", "PlayerKill", 0.5f, 0f, width: 1f);
        var player = Player(0f, 1f);
        stage.Test.Seconds(0.6f);
        Assert.True(player.levelRestarting);
        // Touch them again after a hop.
        player.Transform.Position += new Vector3(0f, 1f, 0f);
        stage.Test.Seconds(2f);
        // There is no game controller in this world, so losing the level logs this text. Exactly
        // one such line shows that neither the second spike nor the second landing lost it again.
        Assert.Single(Log.Lines, l => l.Text == LevelController.NoGameControllerText);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(-1f, true)]
    public void ARestartPutsTheCharacterBackAtItsSpawnFacingItsStartSide(float startScale, bool facingLeft)
    {
        var player = Player(2f, 3f);
        // The scale is set before the first frame so that it counts as the start scale the restart
        // returns to.
        player.Transform.LocalScale = new Vector3(startScale, 1f, 1f);
        stage.Test.Frames(1);
        var thrower = player.GetComponent<CharacterThrower>()!;
        // The aim points against the start side, so the throw turns the character round. With a
        // start scale of 1 the aim is -2, and the restart has to undo both the flip and
        // facingLeft.
        thrower.OnAimEnd(new Vector3(-2f * startScale, 2f, 0f));
        stage.Test.Seconds(0.3f);

        player.RestartObject();
        Assert.Equal(new Vector3(2f, 3f, 0f), player.Transform.Position);
        Assert.Equal(startScale, player.Transform.LocalScale.X);
        Assert.Equal(Vector2.Zero, player.GetComponent<RigidBody>()!.Velocity);
        Assert.Equal(facingLeft, thrower.facingLeft);
    }

    /// <summary>
    /// Pins the boundary between the two start sides: a scale of 1 restores facing right, -1 facing
    /// left, and 0 goes with the left.
    /// </summary>
    [Fact]
    public void AStartScaleOfZeroRestoresFacingLeft()
    {
        var player = Player(0f, 0f);
        stage.Test.Frames(1);
        // Overwritten after the first frame, so this value is the one the restart reads.
        player.startScale = new Vector3(0f, 1f, 1f);
        player.RestartObject();
        Assert.True(player.GetComponent<CharacterThrower>()!.facingLeft);
    }
}
