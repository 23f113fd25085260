/*
 * Checks that analytics events reach analytics.jsonl and the run report, and that a damaged or
 * unwritable file does not lose events or stop play. Two tests win levels in a game room, and one
 * sends events directly to a file with a broken end. The file is read back only after the runtime
 * is disposed, when the lines sent before are in it.
 */
using System.Text.Json;
using Flingshot;
using Game.Tests.Flow;

namespace Game.Tests.Services;

public sealed class AnalyticsFileTests
{
    /// <summary>
    /// The first level event is the completion of level 1_1, with no start before it; from then on
    /// each completion is followed by the start of the next level.
    /// </summary>
    private static readonly string[] TwoWonLevels =
    [
        "appActivation activated Flingshot",
        "progression complete level1_1",
        "progression start level1_2",
        "progression complete level1_2",
        "progression start level1_3",
    ];

    [Fact]
    public void TwoWonLevelsWriteTheirLinesToAnalyticsJsonlAndToTheReport()
    {
        using var room = GameRoom.Start(1, 0);
        room.KillEveryEnemy();
        room.SecondsUntil(() => room.LevelName == "Level1_2(Clone)");
        room.Test.Frames(2);
        room.KillEveryEnemy();
        room.SecondsUntil(() => room.LevelName == "Level1_3(Clone)");
        var report = Path.Combine(room.Test.DataFolder, "report.json");

        // The report is written from the live runtime, so this comes before Dispose.
        RunReport.Write(report, room.Test.Runtime);
        room.Test.Runtime.Dispose();

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var reported = json.RootElement.GetProperty("analyticsEvents").Deserialize<List<AnalyticsEvent>>()!;
        Assert.Equal(TwoWonLevels, AnalyticsFile.Summary(reported));
        // Times come from the wall clock, so they are only checked to be dates.
        Assert.All(reported, e => Assert.True(DateTime.TryParse(e.Time, out _)));
        // Both lists are read from separate JSON, so they match only if events compare by value;
        // here the times must agree as well.
        Assert.Equal(reported, AnalyticsFile.Read(room.Test.DataFolder, out var skipped));
        Assert.Equal(0, skipped);
    }

    [Fact]
    public void AHalfWrittenLastLineFromAKilledRunIsSkippedAndTheNewLinesReadWhole()
    {
        using var test = new TestRuntime();
        var file = Path.Combine(test.DataFolder, AnalyticsEventLog.FileName);
        // The last line is cut off and has no line break. An event appended straight after it
        // would be lost with it, so exactly one skipped line and three events read show that
        // writing went on from a new line.
        File.WriteAllText(file, "{\"time\":\"2026-12-24T10:00:00.000Z\",\"kind\":\"progression\",\"status\":\"start\",\"name\":\"level1_1\"}\n{\"time\":\"2026-12-24T10:00:0");
        // Has to come before the events, which are dropped while the SDK is not initialised.
        HouseAnalyticsSdk.Initialize();

        CustomAnalytics.AnalyticsController.OnLevelFinished(1, 1);
        CustomAnalytics.AnalyticsController.OnLevelStart(1, 2);
        test.Runtime.Dispose();

        var events = AnalyticsFile.Read(test.DataFolder, out var skipped);
        Assert.Equal(1, skipped);
        Assert.Equal(["progression start level1_1", "progression complete level1_1", "progression start level1_2"], AnalyticsFile.Summary(events));
    }

    [Theory]
    [InlineData("full disk")]
    [InlineData("folder in the way")]
    public void AFileThatCannotBeWrittenIsLoggedOnceAndPlayGoesOn(string fault)
    {
        using var room = GameRoom.Start(1, 0);
        var file = Path.Combine(room.Test.DataFolder, AnalyticsEventLog.FileName);
        // On Linux /dev/full can be opened but every write fails for lack of space. The folder in
        // the other branch already makes opening the file fail, so the two cases fail at different
        // steps.
        if (fault == "full disk")
            File.CreateSymbolicLink(file, "/dev/full");
        else
            Directory.CreateDirectory(file);

        room.KillEveryEnemy();
        room.SecondsUntil(() => room.LevelName == "Level1_2(Clone)");
        // Long enough for the writer to have tried, and failed, more than once.
        room.Test.Seconds(1f);
        // The sleep passes real time, which the simulated second before it need not do.
        Thread.Sleep(600);
        room.Test.Frames(2);
        room.KillEveryEnemy();
        room.SecondsUntil(() => room.LevelName == "Level1_3(Clone)");
        // Kept from before Dispose so that the events can be checked after it; they are all in
        // memory although the file took none.
        var sent = AnalyticsEventLog.Current;
        room.Test.Runtime.Dispose();

        Assert.Equal(TwoWonLevels, AnalyticsFile.Summary(sent.Events));
        Assert.Single(Log.Lines, line => line.Text.StartsWith("analytics.jsonl could not be written", StringComparison.Ordinal));
    }
}
