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

    // Each thread's runtime has a sink of its own; a thread without one (a background writer, or
    // code run for a runtime on a thread of its own) writes to the sink opened last.
    [ThreadStatic]
    private static Sink? threadSink;
    private static volatile Sink fallback = new();

    private static Sink Current => threadSink ?? fallback;

    /// <summary>The log file's name for an application id.</summary>
    public static string FileName(string applicationId) => applicationId + ".log";

    /// <summary>Every line since the current runtime started; the runtime must capture its log.</summary>
    public static IReadOnlyList<LogLine> Lines
    {
        get
        {
            var sink = Current;
            lock (sink.Gate)
            {
                sink.RequireCapture();
                return [.. sink.Captured];
            }
        }
    }

    public static bool Contains(string text) => Count(text) > 0;

    public static int Count(string text)
    {
        var sink = Current;
        lock (sink.Gate)
        {
            sink.RequireCapture();
            var count = 0;
            foreach (var line in sink.Captured)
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
        var sink = new Sink { Capturing = options.CaptureLog, ToConsole = options.LogToConsole };
        var path = Path.Combine(options.DataFolder, FileName(options.ApplicationId));
        try
        {
            Directory.CreateDirectory(options.DataFolder);
            sink.File = new StreamWriter(path, append: !KeepPreviousRun(path)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file could not be opened in {options.DataFolder}: {e.Message}");
        }
        threadSink?.Close();
        threadSink = sink;
        fallback = sink;
    }

    internal static void Close()
    {
        threadSink?.Close();
        threadSink = null;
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

    private static void Write(LogLevel level, string text)
    {
        var sink = Current;
        lock (sink.Gate)
        {
            if (sink.Capturing)
                sink.Captured.Add(new LogLine(level, text));
            var line = level switch
            {
                LogLevel.Warning => "[warning] " + text,
                LogLevel.Error => "[error] " + text,
                _ => text,
            };
            if (sink.ToConsole)
            {
                if (level == LogLevel.Error)
                    Console.Error.WriteLine(line);
                else
                    Console.WriteLine(line);
            }
            if (sink.File == null)
                return;
            try
            {
                sink.File.WriteLine(DateTime.Now.ToString(TimeFormat, CultureInfo.InvariantCulture) + line);
            }
            catch (IOException)
            {
                sink.File = null;
            }
        }
    }

    // Where one runtime's lines go: its file, the console, and the captured lines.
    private sealed class Sink
    {
        public Lock Gate { get; } = new();

        public List<LogLine> Captured { get; } = [];

        public StreamWriter? File { get; set; }

        public bool ToConsole { get; init; } = true;

        public bool Capturing { get; init; }

        public void RequireCapture()
        {
            if (!Capturing)
                throw new InvalidOperationException("The log is not captured: create the runtime with RuntimeOptions.CaptureLog to read its lines.");
        }

        public void Close()
        {
            lock (Gate)
            {
                File?.Dispose();
                File = null;
            }
        }
    }
}
