using System.Numerics;
using Game.Tests.Flow;

namespace Game.Tests.LevelObjects;

/// <summary>The test level of explosives and hazards, played in the real game room with a real throw.</summary>
public sealed class ObjectsLevelTests
{
    public const string LevelPath = "Levels/Level0_1";

    // Opens the game room, then puts the test level in place of the one the flow started.
    public static GameRoom RoomWithTestLevel()
    {
        var room = GameRoom.Start(1, 1);
        Objects.Destroy(room.Level);
        room.Test.Frames(1);
        Objects.Instantiate(Resources.Load(LevelPath)!);
        room.Test.Frames(2);
        return room;
    }

    [Fact]
    public void TheThrownPlayerSetsOffABarrelThatKillsBothEnemiesAndChainsTheOtherAndTheGlueItThrowsReleasesTheHammer()
    {
        using var room = RoomWithTestLevel();
        var level = room.Level!;
        Assert.Equal("Level0_1(Clone)", level.Name);
        Assert.Equal(2, room.Levels.EnemyList.Count);
        var first = level.Transform.Find("Barrel1")!.SceneObject.GetComponent<TntBarell>()!;
        var second = level.Transform.Find("Barrel2")!.SceneObject.GetComponent<TntBarell>()!;
        var hammer = level.Transform.Find("Hammer")!.SceneObject.GetComponent<Hammer>()!;
        var enemies = level.GetComponentsInChildren<EnemyController>();
        room.Test.Seconds(0.5f);
        var now = room.Test.Runtime.Clock.frameCount;
        room.Test.Runtime.InputSource = ScriptedInput.Parse([
            $"{now + 2} down 150 744",
            $"{now + 4} move 180 748",
            $"{now + 6} move 210 752",
            $"{now + 8} move 246 758",
            $"{now + 12} up 246 758",
        ]);
        var glue = level.Transform.Find("Glue")!;
        var glueStart = glue.Position;
        var head = hammer.SceneObject.GetComponent<BoxCollider>()!;
        Vector3 HeadPosition() => hammer.Transform.TransformPoint(new Vector3(head.Offset, 0f));
        var raised = HeadPosition();

        room.SecondsUntil(() => first.IsExploding, limit: 2f);

        // One blast: both enemies and the chained barrel, which only plays its explosion.
        Assert.All(enemies, e => Assert.True(e.AmIDead()));
        Assert.Equal(2, room.Levels.EnemiesKilled);
        Assert.True(second.IsExploding);
        Assert.Equal(TntBarell.ExplosionState, second.anim!.CurrentStateName());
        Assert.False(hammer.IsReleased);

        // The blast throws the glue up into the hammer's trigger, which lets the hammer swing down.
        room.SecondsUntil(() => hammer.IsReleased, limit: 2f);
        Assert.True(glue.Position.Y > glueStart.Y + 1f, $"the glue flew up from {glueStart.Y} to {glue.Position.Y}");
        room.Test.Seconds(1f);
        Assert.True(HeadPosition().Y < raised.Y - 1.5f, $"the hammer's head fell from {raised.Y} to {HeadPosition().Y}");
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.False(second.SceneObject.ActiveSelf);
    }
}
