namespace Engine.Tests;

/// <summary>A headless runtime over a temporary data folder, rethrowing component exceptions.</summary>
public sealed class TestRuntime : IDisposable
{
    /// <summary>A test that reads <see cref="Log.Lines"/> asks for the log to be captured.</summary>
    public TestRuntime(RuntimeOptions? options = null, bool captureLog = false)
    {
        DataFolder = Directory.CreateTempSubdirectory("engine-test-").FullName;
        Runtime = new Runtime((options ?? new RuntimeOptions()) with { DataFolder = DataFolder, LogToConsole = false, CaptureLog = captureLog })
        {
            RethrowExceptions = true,
        };
    }

    public Runtime Runtime { get; }

    public string DataFolder { get; }

    /// <summary>Runs frames of 1/60 s.</summary>
    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Runtime.Frame(1f / 60f);
    }

    /// <summary>Runs frames until the game clock has advanced by at least the given seconds.</summary>
    public void Seconds(float seconds)
    {
        var end = Runtime.Clock.time + seconds;
        while (Runtime.Clock.time + Clock.Tolerance < end)
            Runtime.Frame(1f / 60f);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
