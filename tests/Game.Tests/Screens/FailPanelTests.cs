/*
 * Plays a lost level in a real game room and checks what follows the fail panel. Killing the
 * hostage brings up the panel; Repeat replaces it with a wait panel, after which the level is
 * built again. Both panels dress their character in the skin equipped in the record.
 */
using Game.Tests.Flow;

namespace Game.Tests.Screens;

public sealed class FailPanelTests
{
    [Fact]
    public void RetryRemovesThePanelAtOnceAndTheSameLevelIsMadeAnew0Point8SecondsLater()
    {
        // The second argument counts from 0: world 3 with 1 is Level3_2.
        using var room = GameRoom.Start(3, 1);
        room.Levels.HostageKilled();
        room.SecondsUntil(() => Objects.FindObjectOfType<FailPanel>() is { IsStarted: true });
        var lost = room.Level;

        Objects.FindObjectOfType<FailPanel>()!.Repeat();
        room.Test.Frames(1);

        Assert.Null(Objects.FindObjectOfType<FailPanel>());
        Assert.NotNull(Objects.FindObjectOfType<WaitPanel>());
        var took = room.SecondsUntil(() => room.Level != lost && room.Level != null);
        // One frame has already run since Repeat, so 0.8 s less 1/60 s remains, about 0.783 s.
        GameRoom.AssertTook(0.8f - (1f / 60f), took);
        Assert.Equal("Level3_2(Clone)", room.LevelName);
    }

    [Theory]
    [InlineData(0, "ui/portrait_Hitman")]
    [InlineData(2, "ui/portrait_Lary")]
    [InlineData(4, "ui/portrait_Marco")]
    public void TheFailAndWaitPanelsCharactersWearTheSkinEquippedWhenTheyAreMade(int equipped, string portrait)
    {
        using var room = GameRoom.Start(1, 0, record =>
        {
            record.unlockedSkinsIds = [0, 1, 2, 3, 4];
            record.equipedSkinId = equipped;
        });
        room.Levels.HostageKilled();
        room.SecondsUntil(() => Objects.FindObjectOfType<FailPanel>() != null);
        Assert.Equal(portrait, Panels.Portrait(Objects.FindObjectOfType<FailPanel>()!.Character!));

        Objects.FindObjectOfType<FailPanel>()!.Repeat();
        room.Test.Frames(1);

        var wait = Objects.FindObjectOfType<WaitPanel>()!;
        Assert.Equal(portrait, Panels.Portrait(wait.character!.GetComponent<CharacterSkinChanger>()!));
    }
}
