using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Tells whether a window can be opened. Raylib crashes the process when there is no display,
/// so the desktop host asks first and the game can print one clear line instead.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>True when a window can open; otherwise <paramref name="problem"/> says why in one line.</summary>
    public static bool IsAvailable(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux())
            return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "No display: DISPLAY is not set. Run with --headless, or start the game under xvfb-run.";
            return false;
        }
        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero)
            {
                problem = $"No display: the X display '{display}' cannot be opened. Run with --headless, or start the game under xvfb-run.";
                return false;
            }
            _ = XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "No display: the X11 library (libX11.so.6) is not installed. Install libx11-6, or run with --headless.";
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
