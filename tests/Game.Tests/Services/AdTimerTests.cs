/*
 * Sets the game clock by hand to check that a 25-second ad timer is ready only once strictly more
 * than its delay has passed, and that reading it logs the distance but does not restart it.
 */
using System.Globalization;

namespace Game.Tests.Services;

public sealed class AdTimerTests
{
    public static TheoryData<float, float, bool> Reads => new()
    {
        // last restart, game clock at the read, ready
        { 0f, 0f, false },
        { 0f, 24.99f, false },
        { 0f, 25f, false },
        { 0f, 25.01f, true },
        { 10f, 35f, false },
        { 10f, 35.5f, true },
        // A clock behind the restart counts its distance.
        { 40f, 10f, true },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void TheTimerIsReadyOnlyAfterMoreThanItsDelayAndLogsEveryRead(float restartedAt, float now, bool ready)
    {
        using var test = new TestRuntime(captureLog: true);
        var timer = new global::Timer(25f);
        test.Runtime.Clock.time = restartedAt;
        // Update takes the current clock as the restart time; a new timer already stands at 0.
        if (restartedAt != 0f)
            timer.Update();
        test.Runtime.Clock.time = now;

        Assert.Equal(ready, timer.IsReady);
        // The second read must give the same answer and log its own line, hence the count of 2
        // below.
        Assert.Equal(ready, timer.IsReady);

        var line = "Since LastAd: " + Math.Abs(now - restartedAt).ToString(CultureInfo.InvariantCulture);
        Assert.Equal(2, Log.Count(line));
        Assert.Equal(restartedAt, timer.time);
    }
}
