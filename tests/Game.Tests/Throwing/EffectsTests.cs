/*
 * Checks the visual effects around a throw: PlayerVFXController, which places and mirrors one
 * animated effect beside the player, and RocketFiredEffectController, which starts a particle
 * emitter. The first test takes its player and effects from a Stage; the second builds a bare
 * object by hand.
 */
using System.Numerics;

namespace Game.Tests.Throwing;

public sealed class EffectsTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Jump dust appears on the side away from the jump, so side -1 gives an offset of +2, and a
    /// side of 0 counts as right. The slash appears on the side it is given.
    /// </summary>
    [Theory]
    [InlineData("jump", -1f, 2f, -0.5f, false, PlayerVFXController.JumpDustState)]
    [InlineData("jump", 0f, -2f, -0.5f, true, PlayerVFXController.JumpDustState)]
    [InlineData("slash", -0.5f, -2f, 1.8f, false, PlayerVFXController.SlashState)]
    [InlineData("slash", 1f, 2f, 1.8f, true, PlayerVFXController.SlashState)]
    [InlineData("landing", 0f, 0f, 1.8f, false, PlayerVFXController.LandingDustState)]
    public void EachEffectPlaysFromItsStartBesideThePlayerTurnedToItsSide(string effect, float side, float dx, float dy, bool mirrored, string state)
    {
        var effects = stage.Effects();
        // Without gravity the player stays at (1, 2) through the frames, which the expected
        // position depends on.
        stage.Player(1f, 2f).GetComponent<RigidBody>()!.GravityScale = 0f;
        stage.Test.Frames(1);
        // The second pass asks for the same effect three frames into the first, so a time of 0
        // shows that it restarted.
        for (var time = 0; time < 2; time++)
        {
            switch (effect)
            {
                case "jump":
                    effects.PlayJumpDust(side);
                    break;
                case "slash":
                    effects.PlaySlash(side);
                    break;
                default:
                    effects.PlayLandingDust();
                    break;
            }
            Assert.Equal(state, effects.anim!.CurrentStateName());
            Assert.Equal(0f, effects.anim.NormalizedTime());
            stage.Test.Frames(3);
        }

        Assert.True(Vector3.Distance(new Vector3(1f + dx, 2f + dy, 0f), effects.Transform.Position) < 1e-4f, $"at {effects.Transform.Position}");
        var right = Vector3.TransformNormal(Vector3.UnitX, effects.Transform.LocalToWorld);
        Assert.Equal(mirrored ? -1f : 1f, right.X, 1e-4f);
    }

    [Fact]
    public void TheMuzzleFlashPlaysOnRequest()
    {
        var holder = new SceneObject("Rocket");
        // Keeps the emitter from awaking until PlayOnAwake is off; otherwise it could already be
        // emitting before the request.
        holder.SetActive(false);
        var flash = holder.AddComponent<ParticleEmitter>();
        flash.PlayOnAwake = false;
        holder.SetActive(true);
        var controller = holder.AddComponent<RocketFiredEffectController>();
        controller.muzzleParticleSystem = flash;
        Assert.False(flash.IsEmitting);
        controller.PlayMuzzleEffect(holder);
        Assert.True(flash.IsEmitting);
    }
}
