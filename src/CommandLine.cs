/*
 * Turns the argument list into one GameOptions value by walking it from left to right, each flag
 * yielding a changed copy of the options so far. Helpers turn a flag's text into a full path,
 * number, window size, level or scene name, and raise a UsageException naming what was wrong.
 * Rules about combinations run once after the walk, so they hold whatever order the flags came in.
 * Nothing here opens or creates a file; paths are only resolved and compared as text.
 */
using System.Globalization;

namespace Flingshot;

/// <summary>Reads the command line; a mistake is a <see cref="UsageException"/> with a sentence the player can act on.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: flingshot [options]

          --help                 show this help and exit
          --version              show the version and exit
          --data-dir DIR         keep saves, logs and screenshots in DIR
          --headless             run without a window (fixed 1/60 s frames); needs --frames
                                 or --script
          --frames N             quit after N frames (with or without a window)
          --script FILE          replay recorded input from FILE (headless and without
                                 --frames: quit 3 s after its last event)
          --record FILE          record the input of this run into FILE
          --report FILE          write a JSON report of the run into FILE when it ends
          --screenshot FILE      save the last frame as a PNG (window only)
          --windowed WxH         open a window of W by H pixels (default 540x960)
          --fullscreen           open full screen
          --level W_L            start the game room at world W, level L
          --scene NAME           open the engine sample scene NAME
          --gallery              open the gallery of skins, props and effects

        Keys: R restart the level, Esc back, F11 full screen, F12 screenshot, F1 physics overlay,
        F5 reload the current level from disk.
        """;

    /// <summary>
    /// When a flag is repeated the last one wins, because each overwrites the same property. The
    /// first mistake ends the parse with an exception, so a caller gets either complete, checked
    /// options or none.
    /// </summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var options = new GameOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            // Moves the loop's own index on to the value, so the loop's increment then steps past
            // it: in "--frames 60 --headless", i goes from 0 to 1 here and the next flag is read
            // at 2. Text starting with "--" counts as the next flag, so "--frames --headless"
            // reports a missing value. A single dash passes, leaving "-5" for the flag's own
            // parser to refuse.
            string Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i]
                : throw new UsageException($"{flag} needs a value.");
            string PathValue() => FullPath(flag, Value());
            // Only the matching arm runs, so Value() consumes an argument just for the flags that
            // take one. Matching is exact and case-sensitive, and a stray word without dashes ends
            // in the unknown option arm.
            options = flag switch
            {
                "--help" or "-h" => options with { ShowHelp = true },
                "--version" => options with { ShowVersion = true },
                "--data-dir" => options with { DataFolder = PathValue() },
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = ParseFrames(Value()) },
                "--script" => options with { ScriptFile = PathValue() },
                "--record" => options with { RecordFile = PathValue() },
                "--report" => options with { ReportFile = PathValue() },
                "--screenshot" => options with { ScreenshotFile = PngPath(flag, PathValue()) },
                "--windowed" => WithWindow(options, Value()),
                "--fullscreen" => options with { Fullscreen = true },
                "--level" => options with { StartLevel = ParseLevel(Value()) },
                "--scene" => options with { SampleScene = ParseSceneName(Value()) },
                "--gallery" => options with { SampleScene = "Gallery" },
                _ => throw new UsageException($"Unknown option '{flag}'."),
            };
        }
        return Checked(options);
    }

    // Options that make sense one by one but not together.
    private static GameOptions Checked(GameOptions options)
    {
        // Help and version skip the combination rules, so "--headless --help" is accepted although
        // it has no end condition. A bad flag or value beside them has already thrown in Parse.
        if (options.ShowHelp || options.ShowVersion)
            return options;
        if (options.StartLevel != null && options.SampleScene != null)
            throw new UsageException("--level and --scene (or --gallery) each choose the scene the run opens with; give only one of them.");
        // Both paths are already absolute here, so "run.txt" and "./run.txt" compare equal. The
        // comparison is by exact text, including case.
        if (options.RecordFile != null && options.RecordFile == options.ScriptFile)
            throw new UsageException("--record would write over the --script file it replays; record into another file.");
        // The remaining rules concern only runs without a window.
        if (!options.Headless)
            return options;
        if (options.Frames == null && options.ScriptFile == null)
            throw new UsageException("--headless needs --frames N or --script FILE: without a window nothing can close the game, so the run would never end.");
        if (options.ScreenshotFile != null)
            throw new UsageException("--screenshot needs a window; it cannot be used with --headless.");
        return options;
    }

    // The file's ending picks the image format, and the option promises a PNG.
    private static string PngPath(string flag, string path) =>
        path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
            ? path
            : throw new UsageException($"{flag} needs a file name ending in .png, not '{path}'.");

    // Resolved now, against the folder the game was started from: the window host later makes
    // the data folder the current one.
    private static string FullPath(string flag, string text)
    {
        // An empty argument gets through Value(), so it is caught here with a clearer message than
        // GetFullPath would give.
        if (text.Length == 0)
            throw new UsageException($"{flag} needs a path, not an empty text.");
        try
        {
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{flag} needs a usable path, not '{text}': {e.Message}");
        }
    }

    /// <summary>
    /// NumberStyles.None admits digits only: no sign, spaces or separators. A number too large for
    /// an int fails to parse and gets the same message as 0.
    /// </summary>
    private static int ParseFrames(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0
            ? frames
            : throw new UsageException($"--frames needs a positive whole number, not '{text}'.");

    /// <summary>
    /// Also clears Fullscreen, so of --windowed and --fullscreen the later one decides the mode.
    /// </summary>
    private static GameOptions WithWindow(GameOptions options, string text)
    {
        var parts = text.Split('x', 'X');
        // "540x" yields an empty second part that does not parse, and "1x2x3" yields three parts;
        // both are refused. Each side may be 100 to 16384, inclusive.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= 100 and <= 16384 && height is >= 100 and <= 16384)
            return options with { WindowWidth = width, WindowHeight = height, Fullscreen = false };
        throw new UsageException($"--windowed needs a size such as 540x960, not '{text}'.");
    }

    /// <summary>
    /// "2_3" gives (2, 3), while "2_4" and "0_1" are refused. The world has no upper limit here, so
    /// a successful parse does not show that the level exists.
    /// </summary>
    private static (int, int) ParseLevel(string text)
    {
        var parts = text.Split('_');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var world)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            && world >= 1 && level is >= 1 and <= 3)
            return (world, level);
        throw new UsageException($"--level needs a world from 1 and a level from 1 to 3, such as 2_3, not '{text}'.");
    }

    // Scene names are file names inside the samples folder, never paths.
    private static string ParseSceneName(string text) =>
        text.Length > 0 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-')
            ? text
            : throw new UsageException($"--scene needs the name of a sample scene (letters, digits, - and _), not '{text}'.");
}
