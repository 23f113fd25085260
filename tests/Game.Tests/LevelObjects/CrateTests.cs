/*
 * Checks the crate's blast, its delay, its effect, what sets it off and its restart. Crate places
 * one at (0, 4) on the stage, and ListeningProbe adds a body that records each push it is told of,
 * so a test can compare the velocity with the event. Time moves only through Steps and Seconds,
 * which the delayed blast and the hiding depend on.
 */
using System.Numerics;

namespace Game.Tests.LevelObjects;

public sealed class CrateTests : IDisposable
{
    private readonly PropStage stage = new();

    public void Dispose() => stage.Dispose();

    private ExplosionBox Crate() => stage.Floating<ExplosionBox>("ExplosionBox", 0f, 4f);

    // A probe that hears the blast through an Explodable wired to a recorder on itself.
    private (RigidBody Body, BlastRecorder Recorder) ListeningProbe(Vector2 position)
    {
        var body = stage.Probe("Probe", position);
        var recorder = body.SceneObject.AddComponent<BlastRecorder>();
        var explodable = body.SceneObject.AddComponent<Explodable>();
        // The call finds the recorder by the names of its component and method, and nameof keeps
        // them right when BlastRecorder is renamed.
        explodable.OnExplosionEvent = new VectorEvent
        {
            Calls = [new WiredCall { Target = body.SceneObject, Component = nameof(BlastRecorder), Method = nameof(BlastRecorder.Hear) }],
        };
        return (body, recorder);
    }

    /// <summary>
    /// The push is 25 times the offset from the crate, so it grows with distance: (0, 2), right at
    /// the radius of 2, gives 50. At the centre the push is zero, yet the receiver is still told
    /// once.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 25f, 0f)]
    [InlineData(-1f, 0f, -25f, 0f)]
    [InlineData(0f, 2f, 0f, 50f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void TheBlastPushesByPowerTimesTheOffsetAndTellsTheReceiver(float dx, float dy, float pushX, float pushY)
    {
        var crate = Crate();
        // The pushes in the rows rest on these two values, so a change to them fails here first.
        Assert.Equal((2f, 25f), (crate.explosionRadius, crate.explosionPower));
        var (probe, recorder) = ListeningProbe(new Vector2(dx, 4f + dy));
        stage.Steps(2);

        crate.Explode(0f);
        stage.Steps(2);

        var expected = new Vector2(pushX, pushY);
        Assert.True(Vector2.Distance(expected, probe.Velocity) < 1e-3f, $"velocity {probe.Velocity}, expected {expected}");
        Assert.Single(recorder.Heard);
        Assert.True(Vector2.Distance(expected, recorder.Heard[0]) < 1e-3f, $"heard {recorder.Heard[0]}");
    }

    [Fact]
    public void ASecondExplodeOnlyStopsTheCrate()
    {
        var crate = Crate();
        var (probe, recorder) = ListeningProbe(new Vector2(1f, 4f));
        stage.Steps(2);
        crate.Explode(0f);
        var body = crate.GetComponent<RigidBody>()!;
        // Set by hand, so that the stop made by the second call can be seen.
        body.Velocity = new Vector2(3f, 1f);

        crate.Explode(0f);
        Assert.Equal(Vector2.Zero, body.Velocity);
        stage.Steps(3);

        // One recorded push, an unchanged probe speed and a single effect show that the second
        // call caused no new blast.
        Assert.Single(recorder.Heard);
        Assert.Equal(25f, probe.Velocity.X, 3);
        Assert.Single(Objects.FindAllWithTag("Untagged"), o => o.Name == "TntVFX(Clone)");
    }

    /// <summary>
    /// The hide comes 0.25 s after Explode and cancels a blast still waiting. A delay of 0.2 s is
    /// in time, while at exactly 0.25 s the hide wins. The half second waited below covers the
    /// longest delay.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.1f, true)]
    [InlineData(0.2f, true)]
    [InlineData(0.25f, false)]
    [InlineData(0.4f, false)]
    public void TheCrateHidesAfterAQuarterSecondSoALongerDelayYieldsNoBlast(float delay, bool blasts)
    {
        var crate = Crate();
        var (probe, recorder) = ListeningProbe(new Vector2(1f, 4f));
        stage.Steps(2);

        crate.Explode(delay);
        stage.Seconds(0.5f);

        Assert.Equal(blasts, recorder.Heard.Count == 1);
        Assert.Equal(blasts ? 25f : 0f, probe.Velocity.X, 3);
        Assert.False(crate.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ExplodeDelayedBlastsAfterATenthOfASecond()
    {
        var crate = Crate();
        var (_, recorder) = ListeningProbe(new Vector2(1f, 4f));
        stage.Steps(2);

        crate.ExplodeDelayed();
        // The two waits end at 0.08 s and 0.12 s, on either side of the tenth of a second.
        stage.Seconds(0.08f);
        Assert.Empty(recorder.Heard);
        stage.Seconds(0.04f);
        Assert.Single(recorder.Heard);
    }

    [Fact]
    public void GoingOffShowsTheEffectAboveTheCrateForItsLifetimeAndHidesTheCrate()
    {
        var crate = Crate();
        stage.Steps(2);

        crate.Explode(0f);

        var effect = Objects.Find("TntVFX(Clone)")!;
        // The crate is at y = 4, so the effect stands 2 above it.
        Assert.Equal(new Vector3(0f, 6f, 0f), effect.Transform.Position);
        Assert.Equal(ExplosionBox.ExplosionStateName, effect.GetComponent<Animator>()!.CurrentStateName());
        // The sprite and the collider go at once, though the object itself stays active until the
        // hide.
        Assert.False(crate.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(crate.GetComponent<BoxCollider>()!.Enabled);
        // The effect must still be there at 0.64 s and gone by 0.7 s. It outlives the crate, which
        // is hidden after 0.25 s, so it cannot depend on the crate being active.
        stage.Seconds(0.64f);
        Assert.True(effect.Exists());
        stage.Seconds(0.06f);
        Assert.False(effect.Exists());
    }

    /// <summary>
    /// Contacts count only once they are allowed, and the speed must be above 2, not equal to it.
    /// Here the layer Enemy qualifies and EnemyCollider does not, the reverse of the barrel's rule,
    /// so the two must not be merged.
    /// </summary>
    [Theory]
    [InlineData(false, "Player", "Default", 5f, false)]
    [InlineData(true, "Player", "Default", 2f, false)]
    [InlineData(true, "Player", "Default", 2.05f, true)]
    [InlineData(true, "Obstacle", "Default", 5f, true)]
    [InlineData(true, "Untagged", "Enemy", 5f, true)]
    [InlineData(true, "Untagged", "EnemyCollider", 5f, false)]
    public void AHitSetsTheCrateOffOnlyWhenAllowedFromAQualifyingBodyFasterThanMinObjectSpeed(bool allowed, string tag, string layer, float speed, bool explodes)
    {
        var crate = Crate();
        crate.SetOnCollisionExplosionState(allowed);
        stage.Arena.Mover("Hitter", new Vector2(-1.5f, 4f), new Vector2(speed, 0f), layer, tag);

        stage.Steps(40);

        Assert.Equal(explodes, crate.IsExploding);
    }

    [Fact]
    public void ARestartedCrateIsBackWholeAndTakesContactsAgain()
    {
        var crate = Crate();
        stage.Steps(2);
        crate.Explode(0f);
        // Just past the hide at 0.25 s, so the restart begins from an inactive crate.
        stage.Seconds(0.3f);
        Assert.False(crate.SceneObject.ActiveSelf);

        crate.RestartObject();
        Assert.True(crate.SceneObject.ActiveSelf);
        Assert.False(crate.IsExploding);
        Assert.True(crate.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(ExplosionBox.BaseStateName, crate.anim!.CurrentStateName());
        // The test never calls SetOnCollisionExplosionState, so it also relies on the crate taking
        // contacts without it. A speed of 5 is well above the limit of 2.
        stage.Arena.Mover("Hitter", new Vector2(-1.5f, 4f), new Vector2(5f, 0f), tag: "Player");
        stage.Steps(40);

        Assert.True(crate.IsExploding);
    }
}
