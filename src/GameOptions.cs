namespace Flingshot;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    public string? DataFolder { get; init; }

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public string? ScriptFile { get; init; }

    public string? RecordFile { get; init; }

    public string? ReportFile { get; init; }

    public string? ScreenshotFile { get; init; }

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    public bool Fullscreen { get; init; }

    /// <summary>World and level to start the game room at (--level W_L).</summary>
    public (int World, int Level)? StartLevel { get; init; }

    /// <summary>An engine sample scene to open instead of the game (--scene NAME, --gallery).</summary>
    public string? SampleScene { get; init; }
}
