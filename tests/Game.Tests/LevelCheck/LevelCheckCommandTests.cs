/*
 * Runs the levelcheck command inside the test process and checks its exit codes and what it
 * writes. Each test goes through Run, which hands LevelCheckCommand.Run two string writers and
 * returns the exit code with both texts. Tests that need good levels point the command at the
 * assets beside the test assembly, while the one for a broken level damages a copy.
 */
using LevelCheck;

namespace Game.Tests.LevelCheck;

public sealed class LevelCheckCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("levelcheck-command-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    private static (int Exit, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var exit = LevelCheckCommand.Run(args, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    [Fact]
    public void HelpNamesBothCommandsAndExitsZero()
    {
        var (exit, output, _) = Run("--help");

        Assert.Equal(LevelCheckCommand.Done, exit);
        Assert.Contains("levelcheck validate [LEVEL...]", output);
        Assert.Contains("levelcheck solve LEVEL", output);
    }

    /// <summary>
    /// The second value is only the start of the expected error, which lets the row for 99_3 stop
    /// before the file path that differs from machine to machine.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines() => new()
    {
        { [], "" },
        { ["check"], "levelcheck: unknown command 'check'." },
        { ["validate", "--fast"], "levelcheck: unknown option '--fast' for validate." },
        { ["validate", "--out", "x"], "levelcheck: unknown option '--out' for validate." },
        { ["validate", "Level1"], "levelcheck: 'Level1' does not name a level (Level1_1, 1_1 or its file)." },
        { ["validate", "99_3"], "levelcheck: there is no level Level99_3 (no file " },
        { ["solve"], "levelcheck: solve takes exactly one level." },
        { ["solve", "1_1", "1_2"], "levelcheck: solve takes exactly one level." },
        { ["solve", "1_1", "--threads", "0"], "levelcheck: --threads takes a whole number from 1 to 1024, not '0'." },
        { ["solve", "1_1", "--max-throws"], "levelcheck: --max-throws needs a value." },
        { ["validate", "--assets", "/nonexistent"], "levelcheck: /nonexistent is not an assets folder (it has no template.schema.json)." },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void ABadCommandLineIsOneClearLineAndExitTwoWithNothingDone(string[] args, string told)
    {
        // The assets folder goes in right after the command word, so "solve 1_1 1_2" runs as
        // "solve --assets FOLDER 1_1 1_2". At the end it would follow --max-throws, which must
        // stay last to lack its value. An empty line has no command word to follow, and a row with
        // its own --assets keeps it.
        var (exit, output, error) = Run(args.Length == 0 || args.Contains("--assets") ? args : [args[0], "--assets", Assets, .. args[1..]]);

        Assert.Equal(LevelCheckCommand.BadUsage, exit);
        Assert.StartsWith(told, error);
        Assert.Equal("", output);
    }

    [Fact]
    public void ValidateOfANamedLevelPassesAndSaysSo()
    {
        var (exit, output, _) = Run("validate", "1_2", "--assets", Assets);

        Assert.Equal(LevelCheckCommand.Done, exit);
        Assert.EndsWith("1 level and every template pass." + Environment.NewLine, output);
    }

    [Fact]
    public void ValidateOfABrokenLevelListsItsProblemsAndExitsOne()
    {
        using var assets = new AssetsCopy();
        // Replaces every Background tag in the level, so none is left however many objects carried
        // it.
        File.WriteAllText(assets.LevelFile("Level1_3"), File.ReadAllText(assets.LevelFile("Level1_3")).Replace("\"tag\": \"Background\"", "\"tag\": \"Untagged\""));

        // No level is named, so the whole folder is gone through; that is why the output also
        // tells that Level0_1 is left out.
        var (exit, output, _) = Run("validate", "--assets", assets.Folder);

        Assert.Equal(LevelCheckCommand.NotPassed, exit);
        Assert.Contains("/resources/Levels/Level1_3.json: no object is tagged \"Background\".", output);
        Assert.Contains("Level0_1 is outside the worlds the game plays (they count from 1) and is not checked", output);
    }
}
