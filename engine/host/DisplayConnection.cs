using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A connection to the X display, held open while the window opens and runs. An X server whose
/// last client leaves resets itself (a bare Xvfb, as xvfb-run starts it, does) and refuses new
/// connections for that moment: were the display check and the driver probe the only clients
/// and gone, GLFW's own connection could come during the reset and fail, and Raylib would go on
/// to draw without a GL context and crash. While this connection stays open the server never
/// resets under the window.
/// </summary>
public sealed partial class DisplayConnection : IDisposable
{
    private nint handle;

    /// <param name="handle">An open Xlib display, or 0 where there is no X display to hold (not Linux).</param>
    internal DisplayConnection(nint handle) => this.handle = handle;

    public void Dispose()
    {
        if (handle == 0)
            return;
        _ = XCloseDisplay(handle);
        handle = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
