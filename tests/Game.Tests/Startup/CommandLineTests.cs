using Flingshot;

namespace Game.Tests.Startup;

public sealed class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var options = CommandLine.Parse(
        [
            "--headless", "--frames", "120", "--script", "in.txt", "--record", "out.txt", "--report", "r.json",
            "--screenshot", "shot.png", "--windowed", "720x1280", "--level", "2_3", "--data-dir", "data",
        ]);
        Assert.True(options.Headless);
        Assert.Equal(120, options.Frames);
        Assert.Equal("in.txt", options.ScriptFile);
        Assert.Equal("out.txt", options.RecordFile);
        Assert.Equal("r.json", options.ReportFile);
        Assert.True(Path.IsPathRooted(options.ScreenshotFile));
        Assert.Equal((720, 1280), (options.WindowWidth, options.WindowHeight));
        Assert.Equal((2, 3), options.StartLevel);
        Assert.True(Path.IsPathRooted(options.DataFolder));
        Assert.Equal("Gallery", CommandLine.Parse(["--gallery"]).SampleScene);
        Assert.Equal("Physics_1", CommandLine.Parse(["--scene", "Physics_1"]).SampleScene);
    }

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
    public void MistakesAreUsageErrors(params string[] args) =>
        Assert.Throws<UsageException>(() => CommandLine.Parse(args));
}
