/*
 * Drives the main menu, its skins screen and its quit question through real scenes, with clicks
 * and keys fed in by TestInput. OpenMenu prepares the record and the services before it loads the
 * scene, and OpenSkins goes on from there to the skins screen. Input is queued first and takes
 * effect in the frames run after it, so each press is followed by test.Frames.
 */
namespace Game.Tests.Screens;

/// <summary>The real main menu scene and its skins screen, over a record set up before the menu opens.</summary>
public sealed class MainMenuTests : IDisposable
{
    private readonly TestRuntime test = new(captureLog: true);
    private readonly TestInput input = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Looked up at each use, so it also shows the right record after Load.
    /// </summary>
    private static PlayerData Record => UserPreferences.instance!.playerData;

    [Fact]
    public void TheSkinsScreenMarksEquippedUnlockedAndLockedSlotsAndALockedChoiceEquipsNothing()
    {
        var panel = OpenSkins([0, 1, 2], equipped: 2);

        Assert.Equal(["ui/slot_inactive", "ui/slot_inactive", "ui/slot_current", "ui/slot_locked", "ui/slot_locked"], SlotImages(panel));
        Assert.Equal([true, true, true, false, false], panel.skinsList.Select(slot => slot.GetComponent<Button>()!.Interactable));
        Assert.Equal([true, true, true, false, false], panel.skinsList.Select(slot => slot.Transform.GetChild(0).SceneObject.ActiveSelf));

        // Skin 4 is locked. The choice takes the current mark off all slots, yet the equipped skin
        // and CurrentSkin both stay 2.
        panel.ChoseSkin(4);

        Assert.DoesNotContain("ui/slot_current", SlotImages(panel));
        Assert.Equal((2, 2), (Record.equipedSkinId, panel.CurrentSkin));
        // The panel has five slots, so 7 is out of range and must change nothing.
        panel.ChoseSkin(7);
        Assert.Equal(2, Record.equipedSkinId);
    }

    [Fact]
    public void PickingAnUnlockedSkinEquipsAndSavesItAndTheMenuAndTheNextLevelWearIt()
    {
        var panel = OpenSkins([0, 1, 2], equipped: 0);

        // The soldier's slot, pressed as a player presses it (540×960: canvas units at half size).
        input.Click(270 - 105, 480 - 75);
        test.Frames(3);

        Assert.Equal((1, 1), (Record.equipedSkinId, panel.CurrentSkin));
        Assert.Equal("characters/player/P_soldier_head", Panels.HeadSprite(panel.Character!.GetComponent<CharacterSkinChanger>()!));
        // Reads the file again, so the 1 below proves that the pick was saved without a separate
        // step.
        UserPreferences.instance!.Load();
        Assert.Equal(1, Record.equipedSkinId);

        panel.Back();
        // Back hides the panel at once but destroys it a little later, so it is checked twice:
        // inactive now, gone after 0.2 s.
        Assert.False(panel.SceneObject.ActiveSelf);
        test.Seconds(0.2f);
        Assert.False(panel.Exists());
        var menu = Objects.FindObjectOfType<MainMenu>()!;
        Assert.Equal("characters/player/P_soldier_head", Panels.HeadSprite(menu.Character!));

        menu.Play();
        test.Frames(2);
        var player = Objects.FindWithTag("Player")!.GetComponent<CharacterSkinChanger>()!;
        Assert.Equal("characters/player/P_soldier_head", Panels.HeadSprite(player));
    }

    [Fact]
    public void SettingsOnlyWritesSettingsToTheLog()
    {
        OpenMenu([0], 0);
        // The log already holds lines from opening the menu; the count lets the check skip them.
        var lines = Log.Lines.Count;

        Objects.FindObjectOfType<MainMenu>()!.Settings();

        Assert.Equal(["Settings"], Log.Lines.Skip(lines).Select(line => line.Text));
        Assert.Equal(SceneNames.MainMenu, Scenes.ActiveName);
    }

    [Fact]
    public void EscAsksBeforeQuittingAndASecondEscTakesTheQuestionAway()
    {
        OpenMenu([0], 0);
        var quit = Objects.FindObjectOfType<QuitConfirmation>()!;

        // Esc is pressed three times: the first asks, the second withdraws the question, and the
        // third asks again so that Yes can be clicked.
        input.PressKey(Key.Escape);
        test.Frames(1);
        Assert.True(quit.IsAsking);
        input.PressKey(Key.Escape);
        test.Frames(1);
        Assert.False(quit.IsAsking);
        // Taking the question away must not count as an answer.
        Assert.False(test.Runtime.QuitRequested);

        input.PressKey(Key.Escape);
        test.Frames(1);
        quit.dialog!.Transform.Find("Panel/YesButton")!.SceneObject.GetComponent<Button>()!.Click();
        Assert.True(test.Runtime.QuitRequested);
    }

    [Fact]
    public void EscOnTheSkinsScreenGoesBackToTheMenuWithoutAskingToQuit()
    {
        OpenSkins([0], 0);

        input.PressKey(Key.Escape);
        test.Frames(3);

        // Both are checked because the same key serves the skins screen and the quit question: one
        // press may close the first but not open the second.
        Assert.Null(Objects.FindObjectOfType<SkinSelectPanel>());
        Assert.False(Objects.FindObjectOfType<QuitConfirmation>()!.IsAsking);
    }

    /// <summary>
    /// The order matters: the record has to hold the unlocked and equipped skins before the skin
    /// manager and the scene's characters are made from it.
    /// </summary>
    private void OpenMenu(List<int> unlocked, int equipped)
    {
        test.Runtime.InputSource = input;
        Record.unlockedSkinsIds = unlocked;
        Record.equipedSkinId = equipped;
        RunServices.Start();
        _ = PlayerSkinManager.instance;
        test.Runtime.LoadSceneNow(SceneNames.MainMenu);
        // Lets the scene's objects start before a test uses them.
        test.Frames(2);
    }

    /// <summary>
    /// Opens the skins screen over the menu and waits until its slots have reached full size, so
    /// that a click lands on them.
    /// </summary>
    private SkinSelectPanel OpenSkins(List<int> unlocked, int equipped)
    {
        OpenMenu(unlocked, equipped);
        Objects.FindObjectOfType<MainMenu>()!.Skins();
        // The slots' pop-in.
        test.Seconds(0.5f);
        return Objects.FindObjectOfType<SkinSelectPanel>()!;
    }

    /// <summary>
    /// One image id per slot in list order; a slot without a sprite gives null.
    /// </summary>
    private static List<string?> SlotImages(SkinSelectPanel panel) => [.. panel.skinsList.Select(slot => slot.GetComponent<Image>()!.Sprite?.Id)];
}
