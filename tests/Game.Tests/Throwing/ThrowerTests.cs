/*
 * Tests what a throw does to the character: its velocity, facing, animation and effects. Most
 * tests call OnAimEnd directly with an aim vector, while the tap test goes through scripted
 * pointer input. A throw clears the old motion at once, but its force shows in the velocity only
 * after the next physics step, so the tests check the state right after the call and again after
 * advancing frames.
 */
using System.Numerics;

namespace Game.Tests.Throwing;

public sealed class ThrowerTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Runs one frame after spawning so the components have started before a test throws. A height
    /// of 5 keeps the character in the air.
    /// </summary>
    private (SceneObject Player, CharacterThrower Thrower, RigidBody Body) Player(float y = 0f)
    {
        var player = stage.Player(0f, y);
        stage.Test.Frames(1);
        return (player, player.GetComponent<CharacterThrower>()!, player.GetComponent<RigidBody>()!);
    }

    /// <summary>
    /// A force of 0 is the edge case: the old motion is still wiped, and one step of gravity is all
    /// that remains.
    /// </summary>
    [Theory]
    [InlineData(100f, 3f, 4f)]
    [InlineData(100f, -1f, 0.5f)]
    [InlineData(0f, 3f, 4f)]
    public void AThrowStartsFromRestAndGainsTheForceOfOneStep(float throwForce, float x, float y)
    {
        var (_, thrower, body) = Player(5f);
        thrower.throwForce = throwForce;
        // Motion that the throw must discard; any remainder would show in the final velocity.
        body.Velocity = new Vector2(4f, -7f);
        body.AngularVelocity = 90f;

        thrower.OnAimEnd(new Vector3(x, y, 0f));
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(0f, body.AngularVelocity);

        // Steps until the next physics step has run: the speed of one step of force plus gravity.
        var steps = 0;
        var before = body.Position;
        // A frame need not contain a physics step, so a changed position is the sign that one ran.
        // The counter stops the wait if the body never moves.
        while (body.Position == before && steps++ < 5)
            stage.Test.Frames(1);
        // The aim vector times the force acts for a single step, so its length matters as well as
        // its direction: (3, 4) at force 100 pushes with 500. Gravity adds one step of its own.
        var expected = new Vector2(x, y) * throwForce * Physics.StepLength / body.Mass + Physics.Gravity * Physics.StepLength;
        Assert.True(Vector2.Distance(expected, body.Velocity) < 1e-3f, $"velocity {body.Velocity}, expected {expected}");
    }

    [Fact]
    public void ATapThrowsWithTheMinimumAimAt45Degrees()
    {
        var (player, thrower, body) = Player(5f);
        var input = player.GetComponent<ThrowingInput>()!;
        // Down and up are at the same point, so the drag has no length or direction and the
        // minimum aim has to stand in.
        stage.Script(Stage.At(3, "down", 2f, 5f), Stage.At(4, "up", 2f, 5f));
        var heard = new List<Vector2>();
        CharacterThrower.Subscribe(() => heard.Add(body.Velocity));
        stage.Test.Frames(4);
        // The listener is called once, after the old velocity is cleared and before the force has
        // moved the body.
        Assert.Equal([Vector2.Zero], heard);
        for (var i = 0; i < 3 && body.Velocity == Vector2.Zero; i++)
            stage.Test.Frames(1);
        // The minimum aim points diagonally up to the right, with inputSize.X as its length.
        var expected = Vector2.Normalize(Vector2.One) * input.inputSize.X * thrower.throwForce * Physics.StepLength / body.Mass + Physics.Gravity * Physics.StepLength;
        Assert.True(Vector2.Distance(expected, body.Velocity) < 1e-3f, $"velocity {body.Velocity}, expected {expected}");
    }

    /// <summary>
    /// The sign of the aim decides the final scale, and facingLeft flips only when the scale
    /// changes. With a start scale of -1, an aim of 1 ends at 1 and toggles. An aim of 0 has no
    /// side and leaves both alone.
    /// </summary>
    [Theory]
    [InlineData(1f, -1f, -1f, true)]
    [InlineData(1f, 1f, 1f, false)]
    [InlineData(-1f, 1f, 1f, true)]
    [InlineData(-1f, -1f, -1f, false)]
    [InlineData(1f, 0f, 1f, false)]
    [InlineData(-1f, 0f, -1f, false)]
    public void TheCharacterTurnsToFaceTheThrow(float startScale, float aimX, float endScale, bool toggled)
    {
        var (player, thrower, _) = Player();
        player.Transform.LocalScale = new Vector3(startScale, 1f, 1f);
        thrower.OnAimEnd(new Vector3(aimX, 1f, 0f));
        Assert.Equal(endScale, player.Transform.LocalScale.X);
        Assert.Equal(toggled, thrower.facingLeft);
    }

    [Fact]
    public void MidAirThrowsEachLeaveAnEffectThatGoesAFifthOfASecondAfterItsCreation()
    {
        var (player, thrower, _) = Player(5f);
        var animator = player.GetComponent<Animator>()!;
        Assert.False(player.GetComponent<PlayerController>()!.AmIGrounded());

        thrower.OnAimEnd(new Vector3(1f, 1f, 0f));
        // Kept right away, because the next throw stores its own effect in the same field.
        var first = thrower.doubleJumpEffectInstance!;
        var firstAt = stage.Test.Runtime.Clock.time;
        stage.Test.Frames(1);
        Assert.Equal(CharacterThrower.DoubleJumpState, animator.CurrentStateName());
        stage.Test.Seconds(0.1f);
        thrower.OnAimEnd(new Vector3(1f, 1f, 0f));
        var second = thrower.doubleJumpEffectInstance!;
        var secondAt = stage.Test.Runtime.Clock.time;
        stage.Test.Frames(1);
        // A throw while the first air spin plays starts the second one.
        Assert.Equal(CharacterThrower.SecondAirThrowState, animator.CurrentStateName());
        Assert.NotSame(first, second);

        // The second effect was created about 0.1 s later, so it outlives the first and this wait
        // does not eat into its measurement.
        var firstGone = SecondsUntilGone(first) - firstAt;
        var secondGone = SecondsUntilGone(second) - secondAt;
        Flow.GameRoom.AssertTook(0.2f, firstGone);
        Flow.GameRoom.AssertTook(0.2f, secondGone);
    }

    /// <summary>
    /// Returns the clock time at which the effect is found gone, not a duration; callers subtract
    /// the creation time. The one-second limit turns an effect that stays into a failure instead of
    /// an endless loop.
    /// </summary>
    private float SecondsUntilGone(SceneObject effect)
    {
        var start = stage.Test.Runtime.Clock.time;
        while (effect.Exists())
        {
            Assert.True(stage.Test.Runtime.Clock.time - start < 1f, "A mid-air effect was never removed.");
            stage.Test.Frames(1);
        }
        return stage.Test.Runtime.Clock.time;
    }

    [Fact]
    public void AGroundedThrowPlaysTheThrowAndTheJumpDustBehindIt()
    {
        var effects = stage.Effects();
        stage.Block("Ground", "Ground", 0f, 0f);
        var (player, thrower, _) = Player();
        // Time to settle, because a throw counts as grounded only once the ground has been
        // detected.
        stage.Test.Seconds(0.2f);
        Assert.True(player.GetComponent<PlayerController>()!.AmIGrounded());

        thrower.OnAimEnd(new Vector3(2f, 3f, 0f));
        // Read before the next frame moves the character, since the dust is placed relative to
        // where the throw began.
        var at = player.Transform.Position;
        Assert.Null(thrower.doubleJumpEffectInstance);
        stage.Test.Frames(1);
        Assert.Equal("P_jump", player.GetComponent<Animator>()!.CurrentStateName());
        Assert.Equal(PlayerVFXController.JumpDustState, effects.anim!.CurrentStateName());
        Assert.Equal(at.X - 2f, effects.Transform.Position.X, 1e-4f);
        Assert.Equal(at.Y - 0.5f, effects.Transform.Position.Y, 1e-4f);
    }
}
