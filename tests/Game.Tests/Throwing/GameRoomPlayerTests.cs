/*
 * Checks the player, its throwing input and its effects inside the full game room, not on a bare
 * object. Each test starts a room at a given level, runs a frame so that the level is there, then
 * looks up objects by tag or type. The press tests queue scripted pointer events in window pixels,
 * numbered from the current frame, and compare a press on the interface with one on open ground.
 */
using System.Numerics;
using Game.Tests.Flow;

namespace Game.Tests.Throwing;

public sealed class GameRoomPlayerTests
{
    /// <summary>
    /// Level 3 carries over into the next world: (1, 3) builds Level2_1, dressed with background
    /// and ground 2.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "Level2_1(Clone)", "bg2", "ground2")]
    [InlineData(3, 3, "Level4_1(Clone)", "bg4", "ground4")]
    public void TheLevelIsDressedForItsWorldAndTheEffectsFollowItsPlayer(int world, int level, string name, string background, string ground)
    {
        using var room = GameRoom.Start(world, level);
        room.Test.Frames(1);

        Assert.Equal(name, room.LevelName);
        var backdrop = Objects.FindWithTag(LevelController.BackgroundTag)!;
        Assert.Equal("backgrounds/" + background, backdrop.GetComponent<SpriteRenderer>()!.Sprite!.Id);
        Assert.All(Objects.FindObjectsOfType<GroundVisualsUpdater>(), piece => Assert.Equal(ground, piece.GetComponent<ShapeRenderer>()!.Profile!.Id));
        var effects = room.Levels.GetComponentInChildren<PlayerVFXController>()!;
        var player = Objects.FindWithTag("Player")!;
        // The link must hold both ways: the effects follow this player, and the player's thrower
        // plays these same effects.
        Assert.Same(player.GetComponent<PlayerController>(), effects.player);
        Assert.Same(effects, player.GetComponent<CharacterThrower>()!.vfxController);
    }

    [Fact]
    public void ANewLevelBringsANewPlayerThatTheEffectsFind()
    {
        using var room = GameRoom.Start(1, 0);
        room.Test.Frames(1);
        var first = Objects.FindObjectOfType<PlayerController>();
        room.KillEveryEnemy();
        // Waits for the new name and for a different player, so the checks below cannot run
        // against the old one. The two frames after it give the effects time to pick up the new
        // player.
        room.SecondsUntil(() => room.LevelName == "Level1_2(Clone)" && Objects.FindObjectOfType<PlayerController>() != first);
        room.Test.Frames(2);

        var effects = room.Levels.GetComponentInChildren<PlayerVFXController>()!;
        Assert.False(first.Exists());
        Assert.True(effects.player.Exists());
        Assert.Same(Objects.FindObjectOfType<PlayerController>(), effects.player);
    }

    /// <summary>
    /// The point (60, 58) lies on an interface button, (300, 500) on open ground. The third row
    /// leaves a gesture open first, then presses the button.
    /// </summary>
    [Theory]
    [InlineData(60f, 58f, false, false)]
    [InlineData(300f, 500f, false, true)]
    [InlineData(60f, 58f, true, false)]
    public void APressOnTheInterfaceIsNotTheStartOfAThrow(float x, float y, bool afterAnUnfinishedTap, bool aims)
    {
        using var room = GameRoom.Start(1, 0);
        room.Test.Frames(1);
        var next = Time.frameCount + 1;
        // A press and release inside one frame leaves the gesture open; the button must not carry it on.
        var tap = afterAnUnfinishedTap ? new[] { $"{next} down 300 500", $"{next} up 300 500" } : [];
        room.Test.Runtime.InputSource = ScriptedInput.Parse([.. tap, FormattableString.Invariant($"{next + 2} down {x} {y}"), FormattableString.Invariant($"{next + 5} up {x} {y}")]);
        // Stops while the second press is still held; its release at next + 5 falls in the four
        // frames run further down.
        room.Test.Frames(4);

        var player = Objects.FindWithTag("Player")!;
        var body = player.GetComponent<RigidBody>()!;
        Assert.Equal(aims, player.GetComponent<ThrowingInput>()!.isPressed);
        // Without the earlier tap the trajectory must be shown exactly when the press aims. After
        // the tap the comparison flips: the press does not aim, yet the trajectory is still active
        // from the open gesture.
        Assert.Equal(aims, player.GetComponent<ThrowTrajectory>()!.trajectoryPointsParentObject!.ActiveSelf != afterAnUnfinishedTap);
        room.Test.Frames(4);
        // Only a throw gives the body a speed above 1, so after a press on the button it must stay
        // below that, even with a gesture left open.
        Assert.Equal(aims, body.Velocity.Length() > 1f);
    }


    private sealed class Heard : Component, IAimListener
    {
        public List<string> Events { get; } = [];

        public void OnAimBegin(Vector3 point) => Events.Add("begin");

        public void OnAimUpdate(Vector3 point) => Events.Add("update");

        public void OnAimEnd(Vector3 point) => Events.Add("end");
    }

    /// <summary>
    /// On open ground the press frame gives the begin, each of the next three frames an update, and
    /// the last of them also the end. On the button the end arrives alone, so a listener must cope
    /// with an end that had no begin.
    /// </summary>
    [Theory]
    [InlineData(60f, 58f, new[] { "end" })]
    [InlineData(300f, 500f, new[] { "begin", "update", "update", "update", "end" })]
    public void APressOnTheInterfaceBeginsNoDirectionAim(float x, float y, string[] heard)
    {
        using var room = GameRoom.Start(1, 0);
        room.Test.Frames(1);
        var source = new SceneObject("Pointer");
        var ear = source.AddComponent<Heard>();
        source.AddComponent<DirectionInput>().aimOrigin = source.Transform;
        var next = Time.frameCount + 1;
        room.Test.Runtime.InputSource = ScriptedInput.Parse([FormattableString.Invariant($"{next} down {x} {y}"), FormattableString.Invariant($"{next + 3} up {x} {y}")]);
        room.Test.Frames(5);

        // A release always ends a direction aim; only the begin is kept from the interface.
        Assert.Equal(heard, ear.Events);
    }
}
