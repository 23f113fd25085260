/*
 * Starts the game in this process through Program.Main with arguments or files it must refuse,
 * then checks the exit code, the error text and what is left on disk. Run captures standard error
 * for each start. In the test rows {dir} stands for the test's temporary folder and {pipe} for a
 * named pipe made inside it, and a row without --data-dir gets one pointing into that folder.
 */
using System.Runtime.InteropServices;
using Flingshot;

namespace Game.Tests.Startup;

/// <summary>A start that cannot go ahead says why in one line and exits 2, leaving the data folder untouched.</summary>
public sealed class BadStartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("flingshot-bad-start-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string DataFolder => Path.Combine(folder, "data");

    /// <summary>
    /// Several rows use script.txt as if it were a folder: it is a regular file, so nothing can be
    /// created below it. The last row reaches the log through "data/../data", and the expected
    /// message holds the shortened path, so paths are normalised before they are compared with the
    /// game's own files.
    /// </summary>
    [Theory]
    [InlineData(null, "--headless --frames 5 --scene Nope", "there is no sample scene 'Nope'")]
    [InlineData(null, "--headless --script /dev/zero", "/dev/zero is larger than 64 MiB")]
    [InlineData("30 key 13", "--headless --script {dir}/script.txt", "script.txt:1: cannot read \"30 key 13\"")]
    [InlineData("1 down 0 0\n2 move NaN 4", "--headless --script {dir}/script.txt", "script.txt:2: cannot read \"2 move NaN 4\"")]
    [InlineData("1 down 3 1e39", "--headless --script {dir}/script.txt", "script.txt:1: cannot read \"1 down 3 1e39\"")]
    [InlineData(null, "--headless --frames 5 --record {dir}/script.txt/rec.txt", "{dir}/script.txt/rec.txt cannot be written")]
    [InlineData(null, "--headless --frames 5 --report {dir}/script.txt/report.json", "{dir}/script.txt/report.json cannot be written")]
    [InlineData(null, "--headless --frames 5 --report {dir}", "{dir} cannot be written")]
    [InlineData(null, "--headless --frames 5 --data-dir {dir}/script.txt/data", "{dir}/script.txt/data/flingshot.log cannot be written")]
    [InlineData(null, "--headless --frames 5 --report {dir}/data/userPreferences.dat", "--report {dir}/data/userPreferences.dat names the game's own userPreferences.dat")]
    [InlineData(null, "--headless --frames 5 --record {dir}/data/../data/flingshot.log", "--record {dir}/data/flingshot.log names the game's own flingshot.log")]
    public void ABadFileOrNameIsOneLineAndExit2(string? script, string commandLine, string expected)
    {
        var scriptFile = Path.Combine(folder, "script.txt");
        // The file is written even when the row has no script, because the rows with paths below
        // script.txt need it to exist.
        File.WriteAllText(scriptFile, script ?? "");
        var args = commandLine.Replace("{dir}", folder).Split(' ');
        if (!args.Contains("--data-dir"))
            args = [.. args, "--data-dir", DataFolder];

        var (exit, errors) = Run(args);

        Assert.Equal(Program.ExitUsage, exit);
        var line = Assert.Single(errors);
        Assert.StartsWith("flingshot: ", line);
        Assert.Contains(expected.Replace("{dir}", folder), line);
        // Even the check of an output path must not create the data folder as a side effect.
        Assert.False(Directory.Exists(DataFolder));
    }

    [Theory]
    [InlineData("--report {pipe}", "{pipe}")]
    [InlineData("--record {pipe}", "{pipe}")]
    [InlineData("--data-dir {dir}", "{dir}/flingshot.log")]
    public void APipeThatNoProgramReadsIsRefusedInsteadOfWaitedOn(string option, string refused)
    {
        // A pipe in the data folder takes the log's place; the others are named on the command line.
        var pipe = option.StartsWith("--data-dir", StringComparison.Ordinal) ? Path.Combine(folder, "flingshot.log") : Path.Combine(folder, "pipe");
        // mkfifo returns 0 on success, so a pipe that could not be made fails here and not as a
        // puzzling result later.
        Assert.Equal(0, MakeFifo(pipe, 0b110_110_110 /* rw-rw-rw- */));
        var args = option.Replace("{pipe}", pipe).Replace("{dir}", folder).Split(' ');
        if (!args.Contains("--data-dir"))
            args = [.. args, "--data-dir", DataFolder];

        var (exit, errors) = (0, Array.Empty<string>());
        // Opening a pipe for writing normally blocks until some program opens it for reading.
        // Without the guard, a regression would stall the whole test run instead of failing this
        // test.
        KernelFaults.WithoutHanging(() => (exit, errors) = Run(["--headless", "--frames", "5", .. args]));

        Assert.Equal(Program.ExitUsage, exit);
        var path = refused.Replace("{pipe}", pipe).Replace("{dir}", folder);
        Assert.Equal($"flingshot: {path} cannot be written: {path} is a pipe or socket that no program reads.", Assert.Single(errors));
    }

    [Fact]
    public void ALevelWithoutAFileIsRefusedAndTheSaveIsLeftAsItIs()
    {
        Directory.CreateDirectory(DataFolder);
        var save = Path.Combine(DataFolder, "userPreferences.dat");
        // The folder holds a real save before the start, so the test can show that the refusal
        // neither changes its bytes nor adds a file such as a log beside it.
        File.Copy(TestRuntime.Fixture("userPreferences.dat"), save);

        var (exit, errors) = Run(["--headless", "--frames", "5", "--level", "99_1", "--data-dir", DataFolder]);

        Assert.Equal(Program.ExitUsage, exit);
        Assert.StartsWith("flingshot: --level 99_1: there is no such level (no file ", Assert.Single(errors));
        Assert.Equal([save], Directory.GetFiles(DataFolder));
        Assert.Equal(File.ReadAllBytes(TestRuntime.Fixture("userPreferences.dat")), File.ReadAllBytes(save));
    }

    /// <summary>
    /// Runs the game and returns its exit code with the non-empty lines it wrote to standard error.
    /// Console.Error is shared by the whole process, so it is put back even if Main throws.
    /// </summary>
    private static (int Exit, string[] Errors) Run(string[] args)
    {
        var previous = Console.Error;
        var errors = new StringWriter();
        Console.SetError(errors);
        try
        {
            // The tuple is evaluated from left to right: Main has finished before the captured
            // text is read.
            return (Program.Main(args), errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Console.SetError(previous);
        }
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);
}
