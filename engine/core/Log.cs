namespace Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The engine's log: each line goes to the console, to flingshot.log in the data folder and to
/// an in-memory capture that tests read. A failing log file never stops play.
/// </summary>
public static class Log
{
    public const string FileName = "flingshot.log";

    private static readonly List<LogLine> Captured = [];
    private static readonly Lock Gate = new();
    private static StreamWriter? file;
    private static bool toConsole = true;

    /// <summary>Every line since the current runtime started.</summary>
    public static IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (Gate)
                return [.. Captured];
        }
    }

    public static bool Contains(string text)
    {
        lock (Gate)
        {
            foreach (var line in Captured)
            {
                if (line.Text == text)
                    return true;
            }
            return false;
        }
    }

    public static int Count(string text)
    {
        lock (Gate)
        {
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

    internal static void Open(string dataFolder, bool console)
    {
        lock (Gate)
        {
            Captured.Clear();
            toConsole = console;
            file?.Dispose();
            file = null;
            try
            {
                Directory.CreateDirectory(dataFolder);
                file = new StreamWriter(Path.Combine(dataFolder, FileName), append: false) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The log file could not be opened in {dataFolder}: {e.Message}");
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

    private static void Write(LogLevel level, string text)
    {
        lock (Gate)
        {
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
            try
            {
                file?.WriteLine(line);
            }
            catch (IOException)
            {
                file = null;
            }
        }
    }
}
