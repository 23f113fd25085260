/*
 * Plays one scripted throw in a game room whose level data was replaced by a fixture with a single
 * enemy, then checks the kill, the collapse of the body and the one-second wait until the win. The
 * fixture is copied into the assets folder before the room starts from that folder.
 */
using Game.Tests.Flow;

namespace Game.Tests.Characters;

public class KillInLevelTests
{
    [Fact]
    public void AThrownPlayerKillsTheOnlyEnemyOfALevelWhichIsWonOneSecondLater()
    {
        using var assets = new AssetsCopy();
        File.Copy(TestRuntime.Fixture("SingleEnemyLevel.json"), assets.LevelFile("Level1_2"), overwrite: true);
        using var room = GameRoom.Start(1, 1, assetsFolder: assets.Folder);
        Assert.Equal("Level1_2(Clone)", room.LevelName);
        Assert.Single(room.Levels.EnemyList);
        var enemy = room.Level!.GetComponentInChildren<EnemyController>()!;
        var head = room.Level.Transform.Find("Enemy1/Pelvis/Torso/Head")!;
        room.Test.Seconds(0.5f);
        var standing = head.Position.Y;
        // Press right of the character, drag further right and a little down, let go.
        var now = room.Test.Runtime.Clock.frameCount;
        // Input frames are counted from the current clock frame, so the press lands two frames
        // ahead wherever the half second of waiting ended.
        room.Test.Runtime.InputSource = ScriptedInput.Parse([
            $"{now + 2} down 150 744",
            $"{now + 4} move 180 748",
            $"{now + 6} move 210 752",
            $"{now + 8} move 246 758",
            $"{now + 12} up 246 758",
        ]);

        room.SecondsUntil(enemy.AmIDead, limit: 3f);
        var toWin = room.SecondsUntil(() => GameRoom.Record.levelsCompleted == 2);

        Assert.Equal(1, Arena.KillsCountedBy(room.Levels));
        Assert.True(head.Position.Y < standing - 0.5f, $"the body collapsed: the head went from {standing} to {head.Position.Y}");
        GameRoom.AssertTook(1f, toWin);
    }
}
