using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Flingshot.Bench;

/// <summary>
/// A measured run of the game binary itself (not a BenchmarkDotNet job): starts it RUNS times,
/// each with a fresh data folder, headless or in a window of WxH, and reads from its report the
/// time from process start to the end of its first main-menu frame. Prints every run and the median.
/// </summary>
public static class StartupRun
{
    private const int Frames = 300;
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(2);

    public static int Run(string[] args)
    {
        var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        var mode = args.Length > 1 ? args[1] : "headless";
        var game = Path.Combine(AppContext.BaseDirectory, "flingshot");
        var figures = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var dataFolder = Directory.CreateTempSubdirectory("flingshot-startup-").FullName;
            try
            {
                var report = Path.Combine(dataFolder, "report.json");
                var display = mode == "headless" ? "--headless" : "--windowed";
                var arguments = new List<string> { display, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dataFolder, "--report", report };
                if (mode != "headless")
                    arguments.Insert(1, mode);
                if (Start(game, arguments) is { } problem)
                {
                    Console.Error.WriteLine($"run {i + 1}: {problem}");
                    return 1;
                }
                using var json = JsonDocument.Parse(File.ReadAllText(report));
                var figure = json.RootElement.GetProperty("firstMainMenuFrameMs");
                if (figure.ValueKind != JsonValueKind.Number)
                {
                    Console.Error.WriteLine($"run {i + 1}: the main menu was not shown within {Frames} frames.");
                    return 1;
                }
                figures.Add(figure.GetDouble());
                Console.WriteLine($"run {i + 1}: first main-menu frame {figure.GetDouble():0.0} ms after process start");
            }
            finally
            {
                Directory.Delete(dataFolder, recursive: true);
            }
        }
        figures.Sort();
        var median = Statistics.Median(figures);
        Console.WriteLine($"{mode}: median {median:0.0} ms, min {figures[0]:0.0}, max {figures[^1]:0.0} over {figures.Count} runs");
        return 0;
    }

    // Null when the game ran and exited 0; else what went wrong.
    private static string? Start(string game, List<string> arguments)
    {
        var info = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RunLimit))
        {
            process.Kill(entireProcessTree: true);
            return $"the game did not end within {RunLimit.TotalMinutes} minutes.";
        }
        output.Wait();
        return process.ExitCode == 0 ? null : $"the game exited {process.ExitCode}: {errors.Result.Trim()}";
    }
}
