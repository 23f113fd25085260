/*
 * Checks what Globals sets up on first use and how it governs the game room's canvas. Device
 * values are set before Globals.instance is first touched, because Globals takes the language and
 * platform from them. The last test loads scenes by hand and runs frames, since the canvas is also
 * checked from frame to frame.
 */
namespace Game.Tests.Screens;

public sealed class GlobalsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new test class object for each case, so each case has its own runtime and its
    /// own Globals.
    /// </summary>
    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void TheGlobalsApplyTheDisplaySettingsOnce()
    {
        _ = Globals.instance;

        Assert.Equal((0, 60, false, true), (Device.VSyncCount, Device.TargetFrameRate, Device.MultiTouchEnabled, Device.KeepScreenOn));
    }

    [Theory]
    [InlineData("Polish")]
    [InlineData("English")]
    [InlineData("German")]
    public void EveryDeviceLanguageResolvesToEnglishAndTheApplicationIdIs83(string language)
    {
        Device.SystemLanguage = language;

        var globals = Globals.instance!;

        Assert.Equal("English", GameLanguage.GetSystemLanguageForDevice());
        Assert.Equal(83, globals.applicationId);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, "", false)]
    [InlineData(RuntimePlatform.Android, "ourGamesLink_Android", false)]
    [InlineData(RuntimePlatform.IPhone, "ourGamesLink_IOS", true)]
    public void TheStoreLinkIsTheRunningPlatformsAndEmptyOffPhones(RuntimePlatform platform, string setting, bool ios)
    {
        Device.Platform = platform;

        var globals = Globals.instance!;

        // An empty setting name marks the platform that has no store link.
        var expected = setting.Length == 0 ? "" : GameSettings.Text(setting);
        Assert.False(string.IsNullOrEmpty(GameSettings.Text("ourGamesLink_Android")));
        Assert.Equal((expected, ios, ""), (globals.ourGamesLink, globals.ios, globals.rateAppLink));
    }

    [Fact]
    public void WithTheInterfaceNotAllowedTheGameRoomsCanvasStaysOffAndOtherScenesAreLeftAlone()
    {
        _ = Globals.instance;
        test.Runtime.LoadSceneNow(SceneNames.MainMenu);
        Globals.SetUIVisibility(false);
        test.Frames(2);
        Assert.True(Objects.Find("UI_MainMenu")!.GetComponent<Canvas>()!.Enabled);

        test.Runtime.LoadSceneNow(SceneNames.GameRoom);
        test.Frames(1);
        var canvas = Objects.Find(Globals.GameRoomInterfaceName)!.GetComponent<Canvas>()!;
        Assert.False(canvas.Enabled);
        // Something else switches the canvas on; the next frame must switch it off again.
        canvas.Enabled = true;
        test.Frames(1);
        Assert.False(canvas.Enabled);

        Globals.SetUIVisibility(true);
        // Allowing the interface takes effect at once, before any frame runs.
        Assert.True(canvas.Enabled);
        test.Frames(1);
        Assert.True(canvas.Enabled);
    }
}
