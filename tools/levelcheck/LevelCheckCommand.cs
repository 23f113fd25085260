/*
 * Turns command-line arguments into one of three jobs and an exit code. Run answers a plain help
 * request itself, has LevelCheckRequest.Parse check everything else, and hands the request to
 * Validate, Solve or Schema, which print to the output writer and return the code. Bad usage and
 * unusable files reach Run as exceptions, and it turns them into a line on the error writer and a
 * code, so the three jobs do no handling of their own. No state is kept between calls.
 */
using System.Globalization;
using Flingshot;

namespace LevelCheck;

/// <summary>The command line: validate the levels, or search one for a win and store it.</summary>
public static class LevelCheckCommand
{
    /// <summary>
    /// Also the code for requested help and for schema, whether or not schema added anything.
    /// </summary>
    public const int Done = 0;

    /// <summary>validate found problems, or solve found no win.</summary>
    public const int NotPassed = 1;

    /// <summary>
    /// Parse throws before any job starts, so with this code nothing has been checked or written.
    /// </summary>
    public const int BadUsage = 2;

    /// <summary>
    /// Joined to the parent of the assets folder as the default for --out, and named in the replay
    /// command inside each solution file, so a change here moves both.
    /// </summary>
    public const string SolutionsFolder = "tests/solutions";

    /// <summary>
    /// The defaults told here are set elsewhere, threads and throws in Solve and the output folder
    /// in LevelCheckRequest.Parse, so change them together.
    /// </summary>
    public const string Usage = """
        levelcheck: checks the game's levels and finds throws that win them

        Usage:
          levelcheck validate [LEVEL...] [--assets DIR]
          levelcheck solve LEVEL [--assets DIR] [--out DIR] [--threads N] [--max-throws N]
          levelcheck schema [--assets DIR]
          levelcheck --help

        Commands:
          validate  Checks every template and scene file against assets/template.schema.json
                    and loads it, then plays each level (all of resources/Levels, or the ones
                    named) for a second in the game room and checks it: exactly one "Level"
                    root, named after its file; a "Background"; at least one "Enemy"; a name
                    that reads back as its world and level; the characters and every moving
                    body inside the camera's view at 9:16; every wired call reaches its method;
                    every chain and spring rope laid and every guideway's track laid; nothing
                    warned or failed in the log. Prints one line per problem.
          solve     Plays the level headless again and again, in parallel on every core, to
                    find throws that win it: a fan of first throws (aim angle and strength),
                    then the most promising runs carried on with throws in the air. Prints the
                    throws needed, the size of the search and the simulated seconds per wall
                    second, and writes the win as a --script file, OUT/LevelW_L.txt, which
                    `dotnet run --project src -- --level W_L --headless --script FILE` replays.

          schema    Adds to assets/template.schema.json a definition for every component type
                    of the engine and the game that it lacks: the fields a template may set,
                    typed from the code and described from its documentation comments.

        Arguments:
          LEVEL             Level1_1, 1_1 or the level's file
          --assets DIR      the assets folder (default: the checkout's assets/)
          --out DIR         where solve writes (default: tests/solutions beside the assets)
          --threads N       threads for solve (default: one per core)
          --max-throws N    the most throws solve tries in one run (default 3)

        Exit codes: 0 all levels pass, or a win was found and written; 1 validate found
        problems, or solve found no win; 2 bad usage (nothing was checked or written).
        """;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // Help is settled before Parse, so it needs no assets folder. Only the first argument
        // counts: "validate --help" goes on to Parse, which refuses it as an unknown option.
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            (args.Length == 0 ? error : output).WriteLine(Usage);
            // Running with no arguments is a usage error, with the text on the error writer;
            // asking for help is a success.
            return args.Length == 0 ? BadUsage : Done;
        }
        try
        {
            // The default folder is looked up even when --assets is given, because it is passed to
            // Parse as an argument.
            var request = LevelCheckRequest.Parse(args, AssetsLocation.Find(AppContext.BaseDirectory));
            // Parse lets only three commands through, so the last arm means solve. A new command
            // needs an arm here as well as a place in Parse, or it would run the solver.
            return request.Command switch
            {
                "validate" => Validate(request, output),
                "schema" => Schema(request, output),
                _ => Solve(request, output),
            };
        }
        catch (LevelCheckUsageException e)
        {
            error.WriteLine($"levelcheck: {e.Message}");
            error.WriteLine("Run 'levelcheck --help' to see the commands.");
            return BadUsage;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            // The schema itself, or a folder or file the check needs, is unusable.
            error.WriteLine($"levelcheck: {e.Message}");
            // Shares its code with a failed check; the line on the error writer tells them apart.
            // Exception types not listed in the filter pass on to the caller.
            return NotPassed;
        }
    }

    private static int Validate(LevelCheckRequest request, TextWriter output)
    {
        var validator = new LevelValidator(request.AssetsFolder);
        // Naming levels narrows only the levels played; the validator goes through the template
        // and scene files either way.
        var levels = request.Levels.Count > 0 ? request.Levels : validator.PlayedLevelNames();
        // The Where ignores its element: it drops the whole list once levels are named. Otherwise
        // a file such as Level0_1, which is no played level, is mentioned rather than silently
        // skipped.
        foreach (var outside in validator.LevelNames().Except(validator.PlayedLevelNames()).Where(_ => request.Levels.Count == 0))
            output.WriteLine($"{outside} is outside the worlds the game plays (they count from 1) and is not checked; name it to check it: levelcheck validate {outside}");
        var problems = validator.Validate(levels);
        // Identical sentences are printed once with their number, while the total below counts
        // each: one problem met three times gives one line and "3 problems".
        foreach (var problem in problems.CountBy(p => p))
            output.WriteLine(problem.Value == 1 ? problem.Key : $"{problem.Key} ({problem.Value} times)");
        output.WriteLine(problems.Count == 0
            ? $"{levels.Count} level{Plural(levels.Count)} and every template pass."
            : $"{problems.Count} problem{Plural(problems.Count)} in {levels.Count} level{Plural(levels.Count)} and the templates.");
        return problems.Count == 0 ? Done : NotPassed;
    }

    private static int Solve(LevelCheckRequest request, TextWriter output)
    {
        var name = request.Levels[0];
        // Parse has made sure of exactly one level whose name Numbers can read, so neither the
        // index nor the "!" can fail. Level2_3 gives world 2, level 3.
        var (world, level) = LevelFiles.Numbers(name)!.Value;
        // Null means the option was not given; Parse has already checked the range of a given
        // number.
        var settings = new SolverSettings { Threads = request.Threads ?? Environment.ProcessorCount, MaxThrows = request.MaxThrows ?? 3 };
        var solver = new LevelSolver(request.AssetsFolder, world, level, settings);
        var win = solver.Solve(line => output.WriteLine($"{name}: {line}"));
        // Read the solver's totals only after Solve returns, as it sets both times on its way out,
        // win or not. The tiny floor prevents a division by zero; 1200 s simulated in 10 s gives
        // 120.
        var perWallSecond = solver.SimulatedSeconds / Math.Max(solver.WallTime.TotalSeconds, 1e-9);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"search: {solver.Runs} runs on {solver.Threads} threads, {solver.SimulatedSeconds:0.0} s simulated in {solver.WallTime.TotalSeconds:0.0} s ({perWallSecond:0} simulated s per wall s){(solver.RejectedByReplay > 0 ? $"; {solver.RejectedByReplay} wins did not hold in a fresh replay" : "")}"));
        // Null comes after the last permitted throw, or sooner when no run is left to carry on.
        // Nothing is written then, and an earlier solution file stays as it was.
        if (win == null)
        {
            output.WriteLine($"{name}: no win found within {settings.MaxThrows} throws.");
            return NotPassed;
        }
        output.WriteLine($"{name}: won with {win.Throws.Count} throw{Plural(win.Throws.Count)}");
        for (var i = 0; i < win.Throws.Count; i++)
            output.WriteLine($"  throw {i + 1}: {win.Throws[i]}");
        var file = Path.Combine(request.OutFolder, name + ".txt");
        // Created only once there is a win, so a failed search leaves no empty folder; an existing
        // folder is no error.
        Directory.CreateDirectory(request.OutFolder);
        // Replaces an earlier solution of the same level.
        File.WriteAllLines(file, [
            $"# {name} won with {win.Throws.Count} throw{Plural(win.Throws.Count)}, found by levelcheck solve.",
            $"# Replay: dotnet run --project src -- --level {world}_{level} --headless --script {SolutionsFolder}/{name}.txt",
            .. win.Script,
        ]);
        output.WriteLine($"wrote {file}");
        return Done;
    }

    private static int Schema(LevelCheckRequest request, TextWriter output)
    {
        // Parse has already found this file and refused any level arguments for schema.
        var file = Path.Combine(request.AssetsFolder, LevelValidator.SchemaFile);
        var added = ComponentDefinitions.AddMissing(file);
        output.WriteLine(added.Count == 0
            ? $"{file} defines every component type."
            : $"{file}: added {string.Join(", ", added)}.");
        return Done;
    }

    /// <summary>
    /// Zero takes the plural too: "0 levels".
    /// </summary>
    private static string Plural(int count) => count == 1 ? "" : "s";
}
