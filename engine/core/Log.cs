using System.Globalization;

namespace Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The engine's log: each line goes to the console and, with the time it was written, to ID.log
/// in the data folder (the previous run's log is kept as ID.log.1). A runtime created with
/// <see cref="RuntimeOptions.CaptureLog"/> also keeps its lines in memory for tests to read. A
/// failing log file never stops play.
/// </summary>
public static class Log
{
    private const string PreviousRunSuffix = ".1";
    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss.fff ";

    private static readonly List<LogLine> Captured = [];
    private static readonly Lock Gate = new();
    private static StreamWriter? file;
    private static bool toConsole = true;
    private static bool capturing;

    /// <summary>The log file's name for an application id.</summary>
    public static string FileName(string applicationId) => applicationId + ".log";

    /// <summary>Every line since the current runtime started; the runtime must capture its log.</summary>
    public static IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (Gate)
            {
                RequireCapture();
                return [.. Captured];
            }
        }
    }

    public static bool Contains(string text) => Count(text) > 0;

    public static int Count(string text)
    {
        lock (Gate)
        {
            RequireCapture();
            var count = 0;
            foreach (var line in Captured)
            {
                if (line.Text == text)
                    count++;
            }
            return count;
        }
    }

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Error(string text, Exception exception) => Write(LogLevel.Error, $"{text} {exception}");

    internal static void Open(RuntimeOptions options)
    {
        lock (Gate)
        {
            Captured.Clear();
            capturing = options.CaptureLog;
            toConsole = options.LogToConsole;
            file?.Dispose();
            file = null;
            var path = Path.Combine(options.DataFolder, FileName(options.ApplicationId));
            try
            {
                Directory.CreateDirectory(options.DataFolder);
                file = new StreamWriter(path, append: !KeepPreviousRun(path)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The log file could not be opened in {options.DataFolder}: {e.Message}");
            }
        }
    }

    internal static void Close()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    // Moves the last run's log aside; when that fails the new run appends to it rather than erase it.
    private static bool KeepPreviousRun(string path)
    {
        if (!File.Exists(path))
            return true;
        try
        {
            File.Move(path, path + PreviousRunSuffix, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The previous log could not be kept as {path}{PreviousRunSuffix} ({e.Message}); this run's lines follow it in {path}.");
            return false;
        }
    }

    private static void RequireCapture()
    {
        if (!capturing)
            throw new InvalidOperationException("The log is not captured: create the runtime with RuntimeOptions.CaptureLog to read its lines.");
    }

    private static void Write(LogLevel level, string text)
    {
        lock (Gate)
        {
            if (capturing)
                Captured.Add(new LogLine(level, text));
            var line = level switch
            {
                LogLevel.Warning => "[warning] " + text,
                LogLevel.Error => "[error] " + text,
                _ => text,
            };
            if (toConsole)
            {
                if (level == LogLevel.Error)
                    Console.Error.WriteLine(line);
                else
                    Console.WriteLine(line);
            }
            if (file == null)
                return;
            try
            {
                file.WriteLine(DateTime.Now.ToString(TimeFormat, CultureInfo.InvariantCulture) + line);
            }
            catch (IOException)
            {
                file = null;
            }
        }
    }
}
