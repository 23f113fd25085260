using LevelCheck;

namespace Game.Tests.LevelCheck;

public sealed class LevelSolverTests : IDisposable
{
    // Level 1_2 replaced by a level of one enemy on flat ground that one throw wins.
    private readonly AssetsCopy assets = SingleEnemyAssets();

    private string Assets => assets.Folder;

    public void Dispose() => assets.Dispose();

    private static AssetsCopy SingleEnemyAssets()
    {
        var copy = new AssetsCopy();
        File.Copy(TestRuntime.Fixture("SingleEnemyLevel.json"), copy.LevelFile("Level1_2"), overwrite: true);
        return copy;
    }

    // A coarse fan, so that the search stays short.
    private static readonly SolverSettings Coarse = new() { FirstAngleStep = 9f, StrengthStep = 1.5f, Threads = 3, MaxThrows = 1 };

    [Fact]
    public void TheSolverFindsAThrowThatWinsAndItsScriptWinsAFreshReplay()
    {
        var solver = new LevelSolver(Assets, 1, 2, Coarse);

        var win = solver.Solve(_ => { });

        Assert.NotNull(win);
        Assert.True(win.Won);
        Assert.Single(win.Throws);
        Assert.Equal(3, win.Script.Count);
        Assert.Equal(["down", "move", "up"], win.Script.Select(line => line.Split(' ')[1]));
        Assert.True(SolutionReplay.Wins(Assets, 1, 2, win.Script));
        Assert.Equal(3, solver.Threads);
        Assert.True(solver.Runs >= 1 && solver.SimulatedSeconds > 0);
    }

    [Fact]
    public void AScriptThatThrowsTheWrongWayDoesNotWin()
    {
        // Straight up from where the character stands: it lands where it was.
        TrialResult result;
        using (var session = new LevelSession(Assets, 1, 2))
            result = session.Play([Throw.At(30, 90f, 5f)]);

        Assert.False(result.Won);
        Assert.Equal(0, result.Kills);
        Assert.Equal(1, result.Enemies);
        Assert.False(SolutionReplay.Wins(Assets, 1, 2, result.Script));
    }
}
