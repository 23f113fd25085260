/*
 * Checks how barrels are set off, chain, push, kill and restart. Each test has its own PropStage,
 * places props with Floating and moves time on with Steps or Seconds. Explode acts within the
 * call, so states, velocities and deaths are read straight after it, while the barrel itself
 * vanishes only once HideDelay has passed.
 */
using System.Numerics;

namespace Game.Tests.LevelObjects;

public sealed class BarrelTests : IDisposable
{
    private readonly PropStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The limit is strict: 2 does nothing, 2.05 sets the barrel off. The tags Player, Obstacle and
    /// Enemy qualify, and so does the layer EnemyCollider without any of them; the last two rows
    /// show that the layer Enemy does not, even at speed 10.
    /// </summary>
    [Theory]
    [InlineData("Player", "Default", 2f, false)]
    [InlineData("Player", "Default", 2.05f, true)]
    [InlineData("Obstacle", "Default", 2.05f, true)]
    [InlineData("Enemy", "Default", 2.05f, true)]
    [InlineData("Untagged", "EnemyCollider", 2.05f, true)]
    [InlineData("Untagged", "Enemy", 10f, false)]
    [InlineData("Untagged", "Default", 10f, false)]
    public void AHitSetsTheBarrelOffOnlyFromAQualifyingBodyFasterThanMinObjectSpeed(string tag, string layer, float speed, bool explodes)
    {
        var barrel = stage.Floating<TntBarell>("TntBarell", 0f, 3f);
        Assert.Equal(2f, barrel.minObjectSpeed);
        // The hitter starts at the barrel's own height and moves right into it. The steps below
        // must be enough for the slowest row to arrive.
        stage.Arena.Mover("Hitter", new Vector2(-1.5f, 3f), new Vector2(speed, 0f), layer, tag);

        stage.Steps(40);

        Assert.Equal(explodes, barrel.IsExploding);
    }

    [Fact]
    public void AChainedBarrelOnlyAnimatesAndVanishesButCanStillBlastUntilThen()
    {
        var first = stage.Floating<TntBarell>("TntBarell", 0f, 3f);
        var second = stage.Floating<TntBarell>("TntBarell", 2.5f, 3f);
        // At x = 5.2 the enemy is beyond the first barrel's radius of 3, but only 2.7 along x from
        // the second. Its death therefore tells that the second barrel has blasted.
        var enemy = stage.Arena.Spawn("Enemy", 5.2f).GetComponentInChildren<EnemyController>()!;
        // Without a push from the first blast the second barrel stays where it is, so the
        // distances above hold.
        first.forceOnContact = 0f;
        stage.Steps(2);

        first.Explode();

        Assert.True(second.IsExploding);
        Assert.Equal(TntBarell.ExplosionState, second.anim!.CurrentStateName());
        Assert.False(second.GetComponent<SpriteRenderer>()!.Enabled);
        stage.Seconds(0.3f);
        Assert.False(enemy.AmIDead());
        Assert.Equal(0, stage.Arena.Kills);

        // Hit hard before it vanishes, the chained barrel still blasts in full.
        second.Explode();
        Assert.True(enemy.AmIDead());
        Assert.Equal(1, stage.Arena.Kills);
        // 0.3 s have already passed, so this ends 0.02 s after HideDelay as counted from
        // first.Explode(). The second barrel's own later Explode must not put off its vanishing.
        stage.Seconds(ExplosiveBarrel.HideDelay - 0.3f + 0.02f);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.False(second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ABarrelReachingAnotherOnlyWhenAlreadyExplodingStartsItsAnimationOnce()
    {
        var barrel = stage.Floating<TntBarell>("TntBarell", 0f, 3f);
        var probe = stage.Probe("Probe", new Vector2(1f, 3f));
        stage.Steps(2);

        barrel.Explode();
        Assert.Equal(6f, probe.Velocity.X, 3);
        stage.Steps(5);
        var timeInState = barrel.anim!.NormalizedTime();
        // The barrel stands at x = 0, so the probe's x is its distance. Having drifted outwards it
        // is pushed harder than before: at x = 1.5 the second push would be 9 and the speed 15.
        var distance = probe.Position.X;
        barrel.Explode();

        // The second blast pushes again, 6 per unit of distance, but does not restart the animation.
        Assert.Equal(6f + (6f * distance), probe.Velocity.X, 3);
        Assert.True(barrel.anim.NormalizedTime() >= timeInState);
    }

    [Fact]
    public void AnArmouredBarrelIsPushedButNeverChainedAndGoesOffOnlyWhenToldTo()
    {
        var barrel = stage.Floating<TntBarell>("TntBarell", 0f, 3f);
        var armoured = stage.Floating<TntArmoredBarell>("TntArmoredBarell", 2f, 3f);
        stage.Steps(2);

        barrel.Explode();
        stage.Seconds(1f);

        // It starts 2 from the barrel, inside the radius of 3, so the blast reaches it and only
        // the chaining is left out.
        Assert.True(armoured.Transform.Position.X > 2.5f, $"pushed away, at x = {armoured.Transform.Position.X}");
        Assert.False(armoured.IsExploding);
        Assert.True(armoured.SceneObject.ActiveSelf);

        armoured.Explode();
        Assert.Equal(TntArmoredBarell.ExplosionState, armoured.anim!.CurrentStateName());
        stage.Seconds(ExplosiveBarrel.HideDelay + 0.02f);
        Assert.False(armoured.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ABlastKillsTheEnemiesAndHostagesItCatchesAndLogsWhatItCaught()
    {
        var barrel = stage.Floating<TntBarell>("TntBarell", 0f, 0.7f);
        var enemy = stage.Arena.Spawn("Enemy", 1.5f).GetComponentInChildren<EnemyController>()!;
        var hostage = stage.Arena.Spawn("Hostage", -1.5f).GetComponentInChildren<Hostage>()!;
        stage.Steps(2);

        barrel.Explode();

        Assert.True(enemy.AmIDead());
        Assert.True(hostage.AmIDead());
        Assert.True(Log.Contains("HitZone"));
        // The hostage's death does not count as a kill; it is told by HostageDied instead.
        Assert.Equal(1, stage.Arena.Kills);
        Assert.True(stage.Arena.HostageDied);
    }

    [Fact]
    public void ARestartedBarrelStandsWhereItStartedAndStaysThere()
    {
        var barrel = stage.Floating<TntBarell>("TntBarell", 0f, 3f);
        stage.Steps(2);
        barrel.Explode();
        // Moved away by hand, so that the restart has a position to restore.
        barrel.Transform.Position = new Vector3(4f, 4f, 0f);
        stage.Steps(3);

        barrel.RestartObject();
        // The wait gives anything left over from the explosion time to hide or move the barrel
        // again, and shows that it does not fall.
        stage.Seconds(1f);

        Assert.True(barrel.SceneObject.ActiveSelf);
        Assert.False(barrel.IsExploding);
        Assert.True(barrel.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(ExplosiveBarrel.BaseStateName, barrel.anim!.CurrentStateName());
        Assert.Equal(new Vector3(0f, 3f, 0f), barrel.Transform.Position);
    }
}
