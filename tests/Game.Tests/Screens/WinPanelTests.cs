/*
 * Plays the last level of a world to its end and checks the win panel's skin bar and the new-skin
 * panel that a full bar opens. WorldEnd sets up the record, wins the level and returns once the
 * win panel exists; the calling test owns the returned room and disposes it. From there the tests
 * move game time forward and read both panels. The tests of the percent text need no room and call
 * WinPanel.PercentText directly.
 */
using Game.Tests.Flow;

namespace Game.Tests.Screens;

public sealed class WinPanelTests
{
    public static TheoryData<int, int, string, float, bool> Ends => new()
    {
        // counter after the world, unlocked skins, the bar's resting text ("" hidden), its fill, the new-skin panel opens
        { 9, 2, "60%", 0.6f, false },
        { 15, 2, "100%", 1f, true },
        // Past 15 only after level stepping: the bar ends full, reads past 100% and opens the panel.
        { 16, 2, "107%", 1f, true },
        { 15, 5, "", 0f, false },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void TheBarRisesToTheCounterOverFifteenAndAFullBarOpensTheNewSkinPanelOverTheHiddenCanvas(int counter, int skins, string text, float fill, bool opens)
    {
        using var room = WorldEnd(counter, skins);
        // The panel was found in the frame it appeared, so the times below count from about the
        // start of the bar's pause.
        var panel = Objects.FindObjectOfType<WinPanel>()!;

        // A quarter-second pause at 0, then 0.8 s of rise.
        room.Test.Seconds(0.2f);
        Assert.Equal(skins == 5 ? "" : "0%", panel.percentText!.Text);
        // With the 0.2 s above this makes 1.2 s, past the 1.05 s that the pause and the rise take
        // together.
        room.Test.Seconds(1f);

        // Text and fill part ways above 15: 16 / 15 reads "107%" while the fill stops at 1.
        Assert.Equal((text, fill), (panel.percentText!.Text, panel.fillBar!.FillAmount));
        Assert.Equal(skins != 5, panel.Bar!.ActiveSelf);
        var newSkin = Objects.FindObjectOfType<NewSkinPanel>();
        Assert.Equal(opens, newSkin != null);
        Assert.Equal(!opens, panel.Canvas!.ActiveSelf);
        if (!opens)
            return;
        Assert.Equal(("Level 2", "Level 2"), (newSkin!.level!.Text, newSkin.levelShadow!.Text));
        // Two more seconds show that the canvas stays hidden until the player answers, not just
        // for a while.
        room.Test.Seconds(2f);
        Assert.False(panel.Canvas.ActiveSelf);
        newSkin.LoseIt();
        room.Test.Frames(1);
        Assert.Null(Objects.FindObjectOfType<NewSkinPanel>());
        Assert.True(panel.Canvas.ActiveSelf);
        // Refusing the skin unlocks nothing, so the record still holds the two ids that WorldEnd
        // gave it.
        Assert.Equal([0, 1], GameRoom.Record.unlockedSkinsIds);
    }

    [Fact]
    public void WhileTheBarRisesItShowsOnlyWholePercents()
    {
        using var room = WorldEnd(15, 1);
        var panel = Objects.FindObjectOfType<WinPanel>()!;
        var seen = new List<string>();
        // The loop ends only because a counter of 15 fills the bar; with a lower one the new-skin
        // panel would not open and the test would hang.
        while (Objects.FindObjectOfType<NewSkinPanel>() == null)
        {
            room.Test.Frames(1);
            seen.Add(panel.percentText!.Text);
        }

        Assert.All(seen, shown => Assert.Matches("^[0-9]+%$", shown));
        // Sorting by number and getting the same list back means the percentage never falls.
        // Repeats are allowed, and cutting off the sign puts "9%" before "10%", which a text sort
        // would not.
        Assert.Equal(seen.Order(Comparer<string>.Create((a, b) => int.Parse(a[..^1]).CompareTo(int.Parse(b[..^1])))), seen);
        Assert.Equal("100%", seen[^1]);
    }

    [Fact]
    public void TheBarsTextsFromNoneToAHundredPercentAreMadeOnce()
    {
        // This first call takes whatever is allocated once out of the measurement that starts on
        // the next line.
        var text = WinPanel.PercentText(0.5f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var percent = 0; percent <= 100; percent++)
            text = WinPanel.PercentText(percent / 100f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("100%", text);
    }

    /// <summary>
    /// A tie goes to the even number: 12.5 becomes 12 and 13.5 becomes 14. A small negative value
    /// rounds to negative zero, which keeps its sign in the text.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.135f, "14%")]
    [InlineData(0.6f, "60%")]
    [InlineData(16f / 15f, "107%")]
    [InlineData(0f, "0%")]
    [InlineData(-0.001f, "-0%")]
    public void ThePercentTextRoundsHalvesToTheEvenNeighbour(float value, string text) =>
        Assert.Equal(text, WinPanel.PercentText(value));

    [Theory]
    [InlineData(1, new[] { 0 }, "ui/portrait_soldier")]
    [InlineData(3, new[] { 0, 1, 2, 3 }, "ui/portrait_Marco")]
    [InlineData(0, new[] { 0, 1 }, "ui/portrait_Lary")]
    public void TheNewSkinPanelShowsTheFirstLockedSkinWhileTheWinPanelKeepsTheEquippedOne(int equipped, int[] unlocked, string offered)
    {
        // Only the length of the unlocked list is used; WorldEnd rebuilds the ids from 0 up, so a
        // row must list them without gaps. With 0 and 1 unlocked the offered skin is id 2.
        using var room = WorldEnd(15, unlocked.Length, record => record.equipedSkinId = equipped);
        room.SecondsUntil(() => Objects.FindObjectOfType<NewSkinPanel>() != null);

        var winCharacter = Objects.FindObjectOfType<WinPanel>()!.Character!;
        var newSkinCharacter = Objects.FindObjectOfType<NewSkinPanel>()!.GetComponentInChildren<CharacterSkinChanger>(includeInactive: true)!;
        Assert.Equal(offered, Panels.Portrait(newSkinCharacter));
        Assert.Equal("ui/portrait_" + new[] { "Hitman", "soldier", "Lary", "Alan", "Marco" }[equipped], Panels.Portrait(winCharacter));
    }

    // The last level of world 2 won with the skin counter 3 below the given one.
    private static GameRoom WorldEnd(int counter, int skins, Action<PlayerData>? setup = null)
    {
        var room = GameRoom.Start(2, 2, record =>
        {
            // The bar reads the counter 3 higher than it is stored here: a wanted 9 is stored as 6
            // and shows 9 / 15 = 60%.
            record.levelsCounter = counter - 3;
            record.unlockedSkinsIds = [.. Enumerable.Range(0, skins)];
            // Runs last, so a test can override what was set above.
            setup?.Invoke(record);
        });
        room.KillEveryEnemy();
        room.SecondsUntil(() => Objects.FindObjectOfType<WinPanel>() != null);
        return room;
    }
}
