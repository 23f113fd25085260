using Engine;

namespace Flingshot;

public static class Program
{
    public const int ExitOk = 0;

    /// <summary>The run went, but what it was asked to leave behind (a screenshot, the report) is missing.</summary>
    public const int ExitFailed = 1;

    /// <summary>A bad option, or a file or folder the run cannot use; nothing was run.</summary>
    public const int ExitUsage = 2;

    /// <summary>A headless replay runs on this long after the script's last event, then ends.</summary>
    public const float ScriptTailSeconds = 3f;

    public static int Main(string[] args)
    {
        GameOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            Fail(e.Message);
            Console.Error.WriteLine("Run 'flingshot --help' to see the options.");
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"flingshot {typeof(Program).Assembly.GetName().Version?.ToString(3)}");
            return ExitOk;
        }
        return Run(options, AssetsLocation.Find(AppContext.BaseDirectory));
    }

    private static int Run(GameOptions options, string assetsFolder)
    {
        if ((GameStart.Problem(options, assetsFolder) ?? OwnFileProblem(options)) is { } problem)
            return Fail(problem);
        ScriptedInput? script;
        try
        {
            script = options.ScriptFile == null ? null : ScriptedInput.Load(options.ScriptFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return Fail($"the input script could not be read: {e.Message}");
        }
        // Raylib crashes without a display, so ask first and say so in one line. The connection
        // stays open for the run: an X server with no client left resets itself and turns the
        // window's connection away for a moment.
        var noDisplay = "";
        using var display = options.Headless ? null : DisplayCheck.Open(out noDisplay);
        if (!options.Headless && display == null)
            return Fail(noDisplay, DesktopHost.ExitNoDisplay);
        StreamWriter? record = null;
        var trying = "";
        try
        {
            if (options.ReportFile != null)
                OutputFile.CheckWritable(trying = options.ReportFile);
            if (options.ScreenshotFile != null)
                OutputFile.CheckWritable(trying = options.ScreenshotFile);
            if (options.RecordFile != null)
                record = OutputFile.Create(trying = options.RecordFile);
            // A data folder asked for by name must take the log and the save; the default one
            // only logs when it cannot.
            if (options.DataFolder != null)
                OutputFile.CheckWritable(trying = Path.Combine(options.DataFolder, Log.FileName(GameIdentity.Id)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            record?.Dispose();
            return Fail($"{trying} cannot be written: {e.Message}");
        }
        using (record)
            return Play(options, assetsFolder, script, record);
    }

    private static int Play(GameOptions options, string assetsFolder, ScriptedInput? script, StreamWriter? record)
    {
        var runtimeOptions = GameIdentity.Apply(new RuntimeOptions()) with
        {
            AssetsFolder = assetsFolder,
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
        };
        if (options.DataFolder != null)
            runtimeOptions = runtimeOptions with { DataFolder = options.DataFolder };

        using var runtime = new Runtime(runtimeOptions);
        runtime.GetSystem<FirstMenuFrame>();
        Log.Info($"Assets are read from {assetsFolder}");
        if (!GameStart.Open(runtime, options))
            return Fail($"the first scene could not be opened; {LogFile(runtime)} says why.");
        var exit = ExitOk;
        if (options.Headless)
        {
            runtime.InputSource = record == null ? script : new InputRecorder((IInputSource?)script ?? NoInput.Instance, record);
            HeadlessHost.Run(runtime, options.Frames ?? FramesToReplay(script!));
        }
        else
        {
            exit = DesktopHost.Run(runtime, new DesktopHostOptions
            {
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                Fullscreen = options.Fullscreen,
                FrameLimit = options.Frames,
                ScreenshotPath = options.ScreenshotFile,
                ScriptedInput = script,
                WrapInput = record == null ? null : inner => new InputRecorder(inner, record),
                FontPath = GameFont.FilePath(assetsFolder),
            });
            if (exit == DesktopHost.ExitScreenshotNotSaved)
                exit = Fail($"the screenshot could not be saved to {options.ScreenshotFile}; {LogFile(runtime)} says why.", ExitFailed);
        }
        if (options.ReportFile != null && !WriteReport(options.ReportFile, runtime))
            exit = ExitFailed;
        return exit;
    }

    // What the run leaves for the player never replaces a file the game keeps in its data folder:
    // a report written over the save would lose the player's progress.
    private static string? OwnFileProblem(GameOptions options)
    {
        var dataFolder = Path.GetFullPath(options.DataFolder ?? Device.DefaultDataFolder(GameIdentity.Id));
        string[] ownFiles = [UserPreferences.SaveFileName, Log.FileName(GameIdentity.Id), AnalyticsEventLog.FileName];
        foreach (var (option, path) in new[] { ("--report", options.ReportFile), ("--record", options.RecordFile), ("--screenshot", options.ScreenshotFile) })
        {
            if (path == null)
                continue;
            var full = Path.GetFullPath(path);
            if (ownFiles.Contains(Path.GetFileName(full)) && Path.GetDirectoryName(full) == Path.TrimEndingDirectorySeparator(dataFolder))
                return $"{option} {path} names the game's own {Path.GetFileName(full)} in the data folder; choose another file.";
        }
        return null;
    }

    private static string LogFile(Runtime runtime) => Path.Combine(runtime.Options.DataFolder, Log.FileName(runtime.Options.ApplicationId));

    private static int FramesToReplay(ScriptedInput script) =>
        (int)Math.Min(int.MaxValue, script.LastFrame + 1L + (long)MathF.Ceiling(ScriptTailSeconds / HeadlessHost.FrameTime));

    private static bool WriteReport(string path, Runtime runtime)
    {
        try
        {
            RunReport.Write(path, runtime);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"the report could not be written: {e.Message}", ExitFailed);
            return false;
        }
    }

    // One line on standard error, whatever the message quotes.
    private static int Fail(string message, int exit = ExitUsage)
    {
        var line = string.Create(message.Length, message, static (span, text) =>
        {
            for (var i = 0; i < span.Length; i++)
                span[i] = char.IsControl(text[i]) ? '?' : text[i];
        });
        Console.Error.WriteLine($"flingshot: {line}");
        return exit;
    }

    private sealed class NoInput : IInputSource
    {
        public static readonly NoInput Instance = new();

        public void Sample(InputState state, int frame)
        {
        }
    }
}
