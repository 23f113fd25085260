using Raylib_cs;

namespace Engine;

/// <summary>
/// Runs a runtime in a Raylib window: one runtime frame per window frame with the window's
/// input, resize and minimise passed on, F1 physics overlay, F11 fullscreen, F12 screenshot into the data folder.
/// Esc belongs to the game.
/// </summary>
public static class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitScreenshotNotSaved = 1;
    public const int ExitNoDisplay = 2;

    /// <summary>Opens the window and runs until it closes, the game quits or the frame limit is reached.</summary>
    /// <returns>
    /// 0; 1 when the screenshot asked for could not be saved (the log says why); 2 when there is
    /// no display (one line on standard error says so).
    /// </returns>
    public static int Run(Runtime runtime, DesktopHostOptions options)
    {
        // Held until the window has closed, so the X server cannot reset between this check,
        // the driver probe and the window's own connection.
        using var display = DisplayCheck.Open(out var problem);
        if (display == null)
        {
            Console.Error.WriteLine(problem);
            return ExitNoDisplay;
        }
        CodeWarmup.Start([typeof(DesktopHost).Assembly, typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly, typeof(Raylib).Assembly, .. runtime.Options.ComponentAssemblies]);
        // Raylib takes its folder for its own F12 copies when the window opens.
        using var capture = new BuiltInCapture(runtime.Options.DataFolder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowSettings.InitialFlags());
        Raylib.InitWindow(options.Width, options.Height, options.Title ?? runtime.Options.ApplicationName);
        Raylib.SetExitKey(KeyboardKey.Null);
        // Opened as a window and then made full screen as F11 does, so the first frame is laid
        // out for the monitor's size: a window opened full screen keeps the asked-for size as its
        // drawing area, shifted and cropped on a larger screen.
        if (options.Fullscreen)
        {
            WindowSettings.EnterFullscreen();
            WindowSettings.SettleResize();
        }
        var renderer = new RaylibFrameRenderer(options.FontPath);
        var previousRenderer = runtime.Renderer;
        var previousInput = runtime.InputSource;
        runtime.Renderer = renderer;
        IInputSource input = options.ScriptedInput ?? new RaylibInputSource();
        runtime.InputSource = options.WrapInput?.Invoke(input) ?? input;
        try
        {
            Loop(runtime, options, renderer, capture);
            return options.ScreenshotPath == null || renderer.LastCapture == options.ScreenshotPath ? ExitOk : ExitScreenshotNotSaved;
        }
        finally
        {
            runtime.Renderer = previousRenderer;
            runtime.InputSource = previousInput;
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static void Loop(Runtime runtime, DesktopHostOptions options, RaylibFrameRenderer renderer, BuiltInCapture capture)
    {
        var settings = new WindowSettings();
        var frames = 0;
        var minimised = false;
        while (true)
        {
            settings.Apply();
            var lastFrame = options.FrameLimit is { } limit && frames + 1 >= limit;
            var closing = Raylib.WindowShouldClose() || runtime.QuitRequested;
            if (closing && !lastFrame)
            {
                // The frame that saves the screenshot for a run that ends by itself.
                if (options.ScreenshotPath == null || renderer.LastCapture == options.ScreenshotPath)
                    return;
                lastFrame = true;
            }
            if (lastFrame && options.ScreenshotPath != null)
                renderer.CapturePath = options.ScreenshotPath;
            var screenshotKey = HandleHostKeys(runtime, options, renderer);
            FollowWindow(runtime, ref minimised);
            runtime.Frame(Raylib.GetFrameTime());
            if (screenshotKey)
                capture.RemoveLast();
            frames++;
            if (lastFrame)
                return;
        }
    }

    // Returns whether F12 was pressed this frame. F1 and F11 also come from a replayed script (seen
    // one frame late, in the input of the frame just run); F12 stays the keyboard's, since Raylib's
    // own copy of each screenshot is counted by real presses.
    private static bool HandleHostKeys(Runtime runtime, DesktopHostOptions options, RaylibFrameRenderer renderer)
    {
        if (HostKeyPressed(runtime, options, KeyboardKey.F1, Key.F1))
            renderer.ShowPhysics = !renderer.ShowPhysics;
        if (HostKeyPressed(runtime, options, KeyboardKey.F11, Key.F11))
            WindowSettings.ToggleFullscreen(options);
        if (!Raylib.IsKeyPressed(KeyboardKey.F12))
            return false;
        renderer.CapturePath ??= Path.Combine(runtime.Options.DataFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        return true;
    }

    private static bool HostKeyPressed(Runtime runtime, DesktopHostOptions options, KeyboardKey key, Key scripted) =>
        Raylib.IsKeyPressed(key) || (options.ScriptedInput != null && runtime.Input.KeyDown(scripted));

    private static void FollowWindow(Runtime runtime, ref bool minimised)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (width != runtime.Screen.Width || height != runtime.Screen.Height)
            runtime.Screen.Resize(width, height);
        var nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            runtime.SetApplicationPaused(minimised);
        }
    }
}
