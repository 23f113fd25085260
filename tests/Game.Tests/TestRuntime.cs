using Flingshot;

namespace Game.Tests;

/// <summary>
/// A headless runtime over the real assets and a temporary data folder, rethrowing component
/// exceptions so that a fault fails the test.
/// </summary>
public sealed class TestRuntime : IDisposable
{
    /// <summary>A test that reads <see cref="Log.Lines"/> asks for the log to be captured.</summary>
    public TestRuntime(RuntimeOptions? options = null, bool captureLog = false)
    {
        DataFolder = Directory.CreateTempSubdirectory("flingshot-game-test-").FullName;
        var gameOptions = GameIdentity.Apply(options ?? new RuntimeOptions());
        Runtime = new Runtime(gameOptions with { DataFolder = DataFolder, LogToConsole = false, CaptureLog = captureLog })
        {
            RethrowExceptions = true,
        };
    }

    public Runtime Runtime { get; }

    public string DataFolder { get; }

    public string SaveFile => Path.Combine(DataFolder, "userPreferences.dat");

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

    public static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "fixtures", name);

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
