using Engine;

namespace Flingshot;

public static class Program
{
    public static int Main(string[] args)
    {
        GameOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"flingshot: {e.Message}");
            Console.Error.WriteLine("Run 'flingshot --help' to see the options.");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"flingshot {typeof(Program).Assembly.GetName().Version?.ToString(3)}");
            return 0;
        }
        return Run(options);
    }

    private static int Run(GameOptions options)
    {
        // Raylib crashes without a display, so ask first and say so in one line.
        if (!options.Headless && !DisplayCheck.IsAvailable(out var problem))
        {
            Console.Error.WriteLine($"flingshot: {problem}");
            return DesktopHost.ExitNoDisplay;
        }
        ScriptedInput? script;
        try
        {
            script = options.ScriptFile == null ? null : ScriptedInput.Load(options.ScriptFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine($"flingshot: the input script could not be read: {e.Message}");
            return 2;
        }

        var runtimeOptions = GameIdentity.Apply(new RuntimeOptions()) with
        {
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
        };
        if (options.DataFolder != null)
            runtimeOptions = runtimeOptions with { DataFolder = options.DataFolder };

        using var runtime = new Runtime(runtimeOptions);
        InputRecorder? recorder = null;
        try
        {
            GameStart.Open(runtime, options);
            if (options.Headless)
            {
                if (options.ScreenshotFile != null)
                    Log.Warning("--screenshot needs a window; no screenshot is taken in a headless run.");
                IInputSource? input = script;
                if (options.RecordFile != null)
                    input = recorder = new InputRecorder(input ?? new NoInput(), new StreamWriter(options.RecordFile));
                runtime.InputSource = input;
                HeadlessHost.Run(runtime, options.Frames);
            }
            else
            {
                var exit = DesktopHost.Run(runtime, new DesktopHostOptions
                {
                    Width = options.WindowWidth,
                    Height = options.WindowHeight,
                    Fullscreen = options.Fullscreen,
                    FrameLimit = options.Frames,
                    ScreenshotPath = options.ScreenshotFile,
                    ScriptedInput = script,
                    WrapInput = options.RecordFile == null ? null : inner => recorder = new InputRecorder(inner, new StreamWriter(options.RecordFile)),
                });
                if (exit != DesktopHost.ExitOk)
                    return exit;
            }
        }
        finally
        {
            recorder?.Dispose();
        }
        if (options.ReportFile != null)
            RunReport.Write(options.ReportFile, runtime);
        return 0;
    }

    private sealed class NoInput : IInputSource
    {
        public void Sample(InputState state, int frame)
        {
        }
    }
}
