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

        var runtimeOptions = new RuntimeOptions
        {
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
        };
        if (options.DataFolder != null)
            runtimeOptions = runtimeOptions with { DataFolder = options.DataFolder };

        using var runtime = new Runtime(runtimeOptions);
        using var recorder = options.RecordFile == null ? null : new InputRecorder(script ?? (IInputSource)new NoInput(), new StreamWriter(options.RecordFile));
        runtime.InputSource = recorder ?? (IInputSource?)script;
        GameStart.Open(runtime, options);
        HeadlessHost.Run(runtime, options.Frames);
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
