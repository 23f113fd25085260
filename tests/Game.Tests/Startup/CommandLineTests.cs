/*
 * Checks CommandLine.Parse on its own, without starting the game: the options it reads, how it
 * completes paths, and the arguments it rejects with a UsageException.
 */
using Flingshot;

namespace Game.Tests.Startup;

public sealed class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var options = CommandLine.Parse(
        [
            "--frames", "120", "--script", "in.txt", "--record", "out.txt", "--report", "r.json",
            "--screenshot", "shot.png", "--windowed", "720x1280", "--level", "2_3", "--data-dir", "data",
        ]);
        Assert.Equal(120, options.Frames);
        Assert.Equal((720, 1280), (options.WindowWidth, options.WindowHeight));
        Assert.Equal((2, 3), options.StartLevel);
        // These options are parsed in calls of their own because --level cannot be combined with
        // --scene or --gallery, nor --headless with --screenshot. --gallery is a short form that
        // selects the sample scene named Gallery.
        Assert.Equal("Gallery", CommandLine.Parse(["--gallery"]).SampleScene);
        Assert.Equal("Physics_1", CommandLine.Parse(["--scene", "Physics_1"]).SampleScene);
        Assert.True(CommandLine.Parse(["--headless", "--frames", "5"]).Headless);
    }

    [Fact]
    public void EveryPathIsResolvedAgainstTheFolderTheGameWasStartedFrom()
    {
        var options = CommandLine.Parse(
            ["--script", "in.txt", "--record", "out.txt", "--report", "r.json", "--screenshot", "shot.png", "--data-dir", "data"]);
        // Relative paths are completed during parsing, so a later change of the current folder
        // cannot redirect a file.
        var started = Environment.CurrentDirectory;
        Assert.Equal(Path.Combine(started, "in.txt"), options.ScriptFile);
        Assert.Equal(Path.Combine(started, "out.txt"), options.RecordFile);
        Assert.Equal(Path.Combine(started, "r.json"), options.ReportFile);
        Assert.Equal(Path.Combine(started, "shot.png"), options.ScreenshotFile);
        Assert.Equal(Path.Combine(started, "data"), options.DataFolder);
    }

    /// <summary>
    /// The rows cover missing, malformed and empty values first, then combinations that are wrong
    /// although each option is valid alone. A headless run needs something that ends it, so
    /// --headless fails by itself and also with only --record. Recording into the script being
    /// replayed is refused too. The params array lets rows have different numbers of arguments.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--windowed", "540")]
    [InlineData("--windowed", "5x5")]
    [InlineData("--level", "2_4")]
    [InlineData("--level", "0_1")]
    [InlineData("--scene", "../secrets")]
    [InlineData("--data-dir", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--script", "")]
    [InlineData("--record", "")]
    [InlineData("--report", "")]
    [InlineData("--report", "a\0b.json")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--headless")]
    [InlineData("--headless", "--record", "out.txt")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "shot.png")]
    [InlineData("--level", "1_1", "--scene", "Ropes")]
    [InlineData("--gallery", "--level", "2_1")]
    [InlineData("--script", "input.txt", "--record", "input.txt")]
    public void MistakesAreUsageErrors(params string[] args) =>
        Assert.Throws<UsageException>(() => CommandLine.Parse(args));
}
