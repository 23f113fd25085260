using Raylib_cs;

namespace Engine;

/// <summary>Applies the device settings the game can change while running: frame rate and vertical sync.</summary>
internal sealed class WindowSettings
{
    private int appliedFrameRate = int.MinValue;
    private int appliedVSync = int.MinValue;

    /// <summary>Flags that must be set before the window opens.</summary>
    public static ConfigFlags InitialFlags()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (WantsMultisampling())
            flags |= ConfigFlags.Msaa4xHint;
        if (Device.VSyncCount > 0)
            flags |= ConfigFlags.VSyncHint;
        return flags;
    }

    // 4x multisampling on a real GPU; a software rasteriser would spend about half of every
    // frame on the samples, and the art's own anti-aliased edges already look smooth without
    // it. FLINGSHOT_MSAA=on or off decides instead.
    private static bool WantsMultisampling() => Environment.GetEnvironmentVariable("FLINGSHOT_MSAA") switch
    {
        "on" => true,
        "off" => false,
        _ => !GraphicsDriver.IsSoftware,
    };

    public void Apply()
    {
        if (Device.TargetFrameRate != appliedFrameRate)
        {
            appliedFrameRate = Device.TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, appliedFrameRate));
        }
        if (Device.VSyncCount != appliedVSync)
        {
            appliedVSync = Device.VSyncCount;
            // Raylib 5.5 toggles full screen on any SetWindowState whose flags differ from the
            // window's in that bit, so the current full-screen state goes along.
            if (appliedVSync > 0)
                Raylib.SetWindowState(ConfigFlags.VSyncHint | (Raylib.IsWindowFullscreen() ? ConfigFlags.FullscreenMode : 0));
            else
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>F11: between a window and the whole screen at the monitor's size.</summary>
    public static void ToggleFullscreen(DesktopHostOptions options)
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(options.Width, options.Height);
            return;
        }
        EnterFullscreen();
    }

    /// <summary>
    /// Before the first frame, after a resize: waits (half a second at most) until Raylib has seen
    /// the window system's answer, then shows one cleared frame, since the driver gives the back
    /// buffer its new size only at a buffer swap. Not for later frames: polling here would take
    /// key presses away from the frame loop.
    /// </summary>
    public static void SettleResize()
    {
        var deadline = Environment.TickCount64 + 500;
        Raylib.PollInputEvents();
        while (!Raylib.IsWindowResized() && Environment.TickCount64 < deadline)
        {
            Thread.Sleep(5);
            Raylib.PollInputEvents();
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
    }

    /// <summary>From a window to the whole screen, the drawing area sized to the monitor first.</summary>
    public static void EnterFullscreen()
    {
        var monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }
}
