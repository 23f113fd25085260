namespace Engine;

/// <summary>
/// Raylib saves its own screenshotNNN.png on every F12, beside ours, into the folder that was
/// current when its window opened. From before the window opens until it closes the current
/// folder is the data folder, so nothing lands where the game was started from, and each of
/// Raylib's copies is removed once our own is written.
/// </summary>
internal sealed class BuiltInCapture : IDisposable
{
    private readonly string previousDirectory;
    private readonly string? folder;
    private int count;

    public BuiltInCapture(string dataFolder)
    {
        previousDirectory = Environment.CurrentDirectory;
        try
        {
            Directory.CreateDirectory(dataFolder);
            Environment.CurrentDirectory = dataFolder;
            folder = dataFolder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The data folder {dataFolder} cannot be entered ({e.Message}); F12 may leave a copy in the current folder.");
        }
    }

    /// <summary>Deletes the copy Raylib wrote for the F12 of the frame just drawn.</summary>
    public void RemoveLast()
    {
        var name = $"screenshot{count++:000}.png";
        if (folder == null)
            return;
        try
        {
            File.Delete(Path.Combine(folder, name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Raylib's copy of the screenshot ({name}) could not be removed: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (folder != null)
            Environment.CurrentDirectory = previousDirectory;
    }
}
