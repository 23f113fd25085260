using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Tells whether a window can be opened. Raylib crashes the process when there is no display,
/// so the desktop host asks first and the game can print one clear line instead.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>
    /// Connects to the display and keeps the connection for as long as the caller holds it (see
    /// <see cref="DisplayConnection"/>); null when no window can open, and then
    /// <paramref name="problem"/> says why in one line.
    /// </summary>
    public static DisplayConnection? Open(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux())
            return new DisplayConnection(0);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "No display: DISPLAY is not set. Run with --headless, or start the game under xvfb-run.";
            return null;
        }
        try
        {
            var handle = XOpenDisplay(0);
            if (handle != 0)
                return new DisplayConnection(handle);
            problem = $"No display: the X display '{display}' cannot be opened. Run with --headless, or start the game under xvfb-run.";
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "No display: the X11 library (libX11.so.6) is not installed. Install libx11-6, or run with --headless.";
            return null;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);
}
