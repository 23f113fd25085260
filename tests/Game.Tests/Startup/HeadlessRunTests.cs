/*
 * Plays whole headless runs through Program.Main and judges them by the exit code, the JSON report
 * and the log. Input comes from script files with one event per line: frame, action, x and y. Each
 * test has its own temporary folder for script, report and data, so no save made by one test
 * reaches another. The runs use the real scenes and levels, so changes to the menu layout, the
 * loading time or a level can break the coordinates and frame numbers used here.
 */
using System.Text.Json;
using Flingshot;

namespace Game.Tests.Startup;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("flingshot-run-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AHeadlessRunOpensTheMainMenuAfterTheLoadingSceneAndWritesItsReport()
    {
        var report = Path.Combine(folder, "report.json");
        // The 90 frames must outlast the loading scene, or the report would not name MainMenu as
        // the active scene.
        var exit = Program.Main(["--headless", "--frames", "90", "--report", report, "--data-dir", Path.Combine(folder, "data")]);

        Assert.Equal(0, exit);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(90, json.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal("MainMenu", json.RootElement.GetProperty("activeScene").GetString());
        Assert.True(json.RootElement.GetProperty("liveObjects").GetInt32() > 0);
        // The menu's character, held still; the ground has a collider but no body of its own.
        Assert.Equal(1, json.RootElement.GetProperty("physicsBodies").GetInt32());
        // This value is set only once the main menu has been shown; a run that skips the menu
        // reports null, as the next test checks.
        Assert.True(json.RootElement.GetProperty("firstMainMenuFrameMs").GetDouble() > 0);
        Assert.Contains("First main-menu frame ended", File.ReadAllText(Path.Combine(folder, "data", "flingshot.log")));
    }

    [Fact]
    public void AScriptedClickOnPlayOpensTheGameRoomAtTheChosenLevel()
    {
        var script = Path.Combine(folder, "click.txt");
        // The press comes at frame 70, when the main menu must already be open, and at the place
        // of its Play button. The release two frames later completes the click, and the run's 80
        // frames leave time for the game room to open.
        File.WriteAllLines(script, ["70 down 270 435", "72 up 270 435"]);
        var report = Path.Combine(folder, "report.json");
        var exit = Program.Main(["--headless", "--frames", "80", "--script", script, "--report", report, "--data-dir", Path.Combine(folder, "data")]);

        Assert.Equal(0, exit);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("GameRoom", json.RootElement.GetProperty("activeScene").GetString());
        Assert.Equal("Level1_1(Clone)", json.RootElement.GetProperty("level").GetString());

        // The second run starts straight in the given level and overwrites the first report. It
        // reuses the same data folder, so it also shows that --level decides the level whatever
        // the first run left there.
        exit = Program.Main(["--headless", "--frames", "5", "--level", "2_3", "--report", report, "--data-dir", Path.Combine(folder, "data")]);
        Assert.Equal(0, exit);
        using var second = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("Level2_3(Clone)", second.RootElement.GetProperty("level").GetString());
        Assert.True(second.RootElement.GetProperty("enemiesFound").GetInt32() > 0);
        Assert.Equal(0, second.RootElement.GetProperty("enemiesKilled").GetInt32());
        Assert.False(second.RootElement.GetProperty("hostagesKilled").GetBoolean());
        // Started in the game room, the run never shows the main menu.
        Assert.Equal(JsonValueKind.Null, second.RootElement.GetProperty("firstMainMenuFrameMs").ValueKind);
    }

    [Fact]
    public void ARunThatEndsOnTheWinPanelReportsTheLevelItWon()
    {
        var solution = Path.Combine(AppContext.BaseDirectory, "solutions", "Level1_3.txt");
        var report = Path.Combine(folder, "report.json");

        // No --frames is given: the length of the recorded solution decides when the run ends.
        Assert.Equal(0, Program.Main(["--headless", "--level", "1_3", "--script", solution, "--report", report, "--data-dir", Path.Combine(folder, "data")]));

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("Level1_3(Clone)", json.RootElement.GetProperty("level").GetString());
        var found = json.RootElement.GetProperty("enemiesFound").GetInt32();
        Assert.True(found > 0);
        // The level counts as won when each enemy found was killed and no hostage was. The check
        // above that some enemies were found keeps 0 == 0 from passing.
        Assert.Equal(found, json.RootElement.GetProperty("enemiesKilled").GetInt32());
        Assert.False(json.RootElement.GetProperty("hostagesKilled").GetBoolean());
    }

    [Fact]
    public void AnUnreadableScriptIsAClearErrorNotACrash()
    {
        var script = Path.Combine(folder, "bad.txt");
        // "jump" is not an action a script can hold, so the run must end with the usage exit code,
        // 2, and not with an exception.
        File.WriteAllLines(script, ["1 jump 3 4"]);
        Assert.Equal(2, Program.Main(["--headless", "--frames", "5", "--script", script, "--data-dir", Path.Combine(folder, "data")]));
    }

    [Fact]
    public void AHeadlessReplayWithoutAFrameLimitEndsThreeSecondsAfterItsLastEvent()
    {
        var script = Path.Combine(folder, "click.txt");
        File.WriteAllLines(script, ["70 down 270 435", "72 up 270 435"]);
        var report = Path.Combine(folder, "report.json");

        Assert.Equal(0, Program.Main(["--headless", "--script", script, "--report", report, "--data-dir", Path.Combine(folder, "data")]));

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // The last event is at frame 72, so 73 frames are needed to play it. Three seconds at 60
        // frames a second add 180, which makes 253.
        Assert.Equal(73 + 180, json.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal("GameRoom", json.RootElement.GetProperty("activeScene").GetString());
    }

    [Fact]
    public void RunFromACheckoutTheGameReadsTheCheckoutsAssetsAndLogsWhichFolder()
    {
        var data = Path.Combine(folder, "data");
        Assert.Equal(0, Program.Main(["--headless", "--frames", "2", "--data-dir", data]));

        const string said = "Assets are read from ";
        // Single also checks that the folder is logged exactly once.
        var line = File.ReadAllLines(Path.Combine(data, Log.FileName(GameIdentity.Id))).Single(l => l.Contains(said, StringComparison.Ordinal));
        // The folder is whatever follows the fixed words, so text put after the path in that log
        // line would break the checks below.
        var assets = line[(line.IndexOf(said, StringComparison.Ordinal) + said.Length)..];
        // The tests run from their build folder inside the checkout: not its copy, but the checkout's own.
        Assert.False(assets.StartsWith(AppContext.BaseDirectory, StringComparison.Ordinal));
        // The folder above the assets must hold the checkout marker, which shows that this is the
        // checkout's own assets folder; the level file then shows that it has real content.
        Assert.True(File.Exists(Path.Combine(assets, "..", AssetsLocation.CheckoutMarker)));
        Assert.True(File.Exists(Path.Combine(assets, "resources", "Levels", "Level1_1.json")));
    }
}
