/*
 * Plays a real level to check that a limp body does not block a low throw past it. One scripted
 * throw brings the character next to a fallen enemy, the asserts confirm that situation, and a
 * second throw is then measured.
 */
using Game.Tests.Flow;
using LevelCheck;

namespace Game.Tests.Throwing;

public sealed class ThrowFromLimpBodiesTests
{
    [Fact]
    public void ALowThrowFromTheRoofCornerBesideALimpBodyCarriesTheCharacterAway()
    {
        using var room = GameRoom.Start(1, 2);
        Assert.Equal("Level1_3(Clone)", room.LevelName);
        // Onto the bunker roof's far end, cutting down the enemy there, then low back over its body.
        const int lowThrow = 260;
        // Throw times count from the current frame, so the second gesture begins 260 frames from
        // here and is complete after the frames advanced below.
        room.Test.Runtime.InputSource = new ThrowGestures([Throw.At(30, 75f, 6.1f), Throw.At(lowThrow, 168f, 4f)], Time.frameCount);
        room.Test.Frames(lowThrow + Throw.GestureFrames);
        var player = Objects.FindWithTag("Player")!;
        var body = player.GetComponent<RigidBody>()!;
        var start = body.Position;
        var enemy = Objects.Find("Enemy4")!;
        var limpParts = enemy.GetComponentsInChildren<RagdollBone>().Select(bone => bone.Transform.Position).ToList();

        // These asserts check the setup, so a changed first throw fails here and not as a short
        // second one.
        Assert.True(player.GetComponent<PlayerController>()!.AmIGrounded());
        Assert.InRange(start.X, 4.5f, 5.25f);
        Assert.InRange(start.Y, -3.5f, -3.3f);
        Assert.True(enemy.GetComponent<Ragdoll2D>()!.RagdollEnabled);
        Assert.Contains(limpParts, part => Math.Abs(part.X - start.X) < 1.2f && part.Y < start.Y + 1f);

        room.Test.Frames(1);
        room.Test.Seconds(0.25f);
        // Unhindered, the throw carries the character about 1.9 units in that time.
        Assert.True(start.X - body.Position.X > 1.2f, $"The character moved from {start} to {body.Position} only.");
    }
}
