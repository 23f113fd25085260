/*
 * Checks the log file a runtime keeps in its data folder, and the lines it can hold in memory. Run
 * starts a runtime on the shared temporary folder, logs one line and disposes the runtime, so
 * several calls in a row act as several launches of the game. The files are then read back with
 * the time stamps checked and cut off.
 */
using System.Text.RegularExpressions;

namespace Engine.Tests.Core;

public sealed class LogTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("engine-log-").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    [Fact]
    public void EachRunKeepsThePreviousRunsLogAndStampsEveryLineWithItsTime()
    {
        // Three runs are needed to see a log dropped: the third moves the second's file to
        // game.log.1, replacing the first's, and "first run" is gone.
        Run("first run");
        Run("second run");
        Run("third run");

        var current = File.ReadAllLines(Path.Combine(dataFolder, "game.log"));
        var previous = File.ReadAllLines(Path.Combine(dataFolder, "game.log.1"));
        Assert.Equal(["third run"], current.Select(WithoutTime));
        Assert.Equal(["second run"], previous.Select(WithoutTime));
        // The system promises no order for the files of a folder, hence the sort.
        Assert.Equal(["game.log", "game.log.1"], Directory.GetFiles(dataFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void WhenThePreviousLogCannotBeSetAsideTheNewRunAppendsToIt()
    {
        Run("first run");
        // A folder in the way of game.log.1: the move fails and nothing may be lost.
        Directory.CreateDirectory(Path.Combine(dataFolder, "game.log.1", "blocked"));
        Run("second run");

        Assert.Equal(["first run", "second run"], File.ReadAllLines(Path.Combine(dataFolder, "game.log")).Select(WithoutTime));
    }

    [Fact]
    public void LinesAreKeptInMemoryOnlyForARuntimeThatAsks()
    {
        // The block disposes the first runtime before the second one is made, as a thread takes
        // only one at a time.
        using (var quiet = new TestRuntime())
        {
            Log.Warning("not kept");
            var refusal = Assert.Throws<InvalidOperationException>(() => Log.Lines);
            Assert.Contains("CaptureLog", refusal.Message, StringComparison.Ordinal);
            Assert.Throws<InvalidOperationException>(() => Log.Contains("not kept"));
        }
        using var capturing = new TestRuntime(captureLog: true);
        Log.Warning("kept");

        Assert.Equal([new LogLine(LogLevel.Warning, "kept")], Log.Lines);
        Assert.Equal(1, Log.Count("kept"));
    }

    private void Run(string line)
    {
        // Disposed when the method returns, so the log is closed before the next run moves it or
        // the test reads it.
        using var runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder, LogToConsole = false });
        Log.Info(line);
    }

    // "2026-12-25 04:31:07.250 text": the time a line was written, to the millisecond.
    private static string WithoutTime(string line)
    {
        // The whole line must match, so "2026-12-25 04:31:07.250 third run" gives "third run", and
        // a line without a stamp fails the test instead of passing through.
        var match = Regex.Match(line, @"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (.*)$");
        Assert.True(match.Success, $"'{line}' starts with its time");
        return match.Groups[1].Value;
    }
}
