namespace Engine;

/// <summary>How the desktop host opens its window and when it stops.</summary>
public sealed record DesktopHostOptions
{
    /// <summary>The window's title; null shows the runtime's application name.</summary>
    public string? Title { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Fullscreen { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes or the game quits.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>An absolute path: the last frame drawn is saved there as a PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>A TrueType font to use instead of the system's DejaVuSans.</summary>
    public string? FontPath { get; init; }

    /// <summary>Replaces the mouse and keyboard (a replayed script); F11 and F12 still work.</summary>
    public IInputSource? ScriptedInput { get; init; }

    /// <summary>Wraps the input source the host uses (a recorder writing a script of real play).</summary>
    public Func<IInputSource, IInputSource>? WrapInput { get; init; }
}
