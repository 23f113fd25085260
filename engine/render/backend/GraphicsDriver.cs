using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Asks the OpenGL driver what it is before the window opens, through a throwaway GLX context
/// on a one-pixel off-screen buffer (Linux only). A software rasteriser (Mesa's llvmpipe,
/// softpipe, swrast) pays for every sample of multisampling on the CPU, about half the frame,
/// so the window asks for multisampling only on a real GPU.
/// </summary>
internal static unsafe partial class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;
    private const int GlxDrawableType = 0x8010;
    private const int GlxPbufferBit = 0x4;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxRgbaType = 0x8014;
    private const int GlxPbufferWidth = 0x8041;
    private const int GlxPbufferHeight = 0x8040;

    private static string? renderer;

    /// <summary>The driver's GL_RENDERER string ("llvmpipe (LLVM 15.0.6, 256 bits)" …), or "" where it cannot be asked.</summary>
    public static string Renderer => renderer ??= OperatingSystem.IsLinux() ? Probe() : "";

    /// <summary>True when GL draws on the CPU, so multisampling costs more than it shows.</summary>
    public static bool IsSoftware => IsSoftwareRenderer(Renderer);

    public static bool IsSoftwareRenderer(string name) =>
        name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || name.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    private static string Probe()
    {
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
                return "";
            // Xlib's default handler ends the process on a protocol error (a driver without
            // off-screen buffers): while probing, an error only means "cannot tell".
            var previous = XSetErrorHandler(&IgnoreError);
            try
            {
                var name = ProbeOn(display, XDefaultScreen(display));
                _ = XSync(display, 0);
                return name;
            }
            finally
            {
                _ = XSetErrorHandler(previous);
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    private static string ProbeOn(nint display, int screen)
    {
        int* wanted = stackalloc int[] { GlxDrawableType, GlxPbufferBit, GlxRenderType, GlxRgbaBit, 0 };
        var configs = GlXChooseFBConfig(display, screen, wanted, out var count);
        if (configs == null)
            return "";
        try
        {
            if (count == 0)
                return "";
            var config = configs[0];
            int* size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
            var buffer = GlXCreatePbuffer(display, config, size);
            if (buffer == 0)
                return "";
            var context = GlXCreateNewContext(display, config, GlxRgbaType, 0, 1);
            try
            {
                if (context == 0 || GlXMakeContextCurrent(display, buffer, buffer, context) == 0)
                    return "";
                var name = Marshal.PtrToStringAnsi(GlGetString(GlRenderer)) ?? "";
                _ = GlXMakeContextCurrent(display, 0, 0, 0);
                return name;
            }
            finally
            {
                if (context != 0)
                    GlXDestroyContext(display, context);
                GlXDestroyPbuffer(display, buffer);
            }
        }
        finally
        {
            _ = XFree(configs);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged<nint, nint, int> XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);

    [LibraryImport("libGL.so.1", EntryPoint = "glXChooseFBConfig")]
    private static partial nint* GlXChooseFBConfig(nint display, int screen, int* attributes, out int count);

    [LibraryImport("libGL.so.1", EntryPoint = "glXCreatePbuffer")]
    private static partial nint GlXCreatePbuffer(nint display, nint config, int* attributes);

    [LibraryImport("libGL.so.1", EntryPoint = "glXDestroyPbuffer")]
    private static partial void GlXDestroyPbuffer(nint display, nint buffer);

    [LibraryImport("libGL.so.1", EntryPoint = "glXCreateNewContext")]
    private static partial nint GlXCreateNewContext(nint display, nint config, int renderType, nint shareList, int direct);

    [LibraryImport("libGL.so.1", EntryPoint = "glXMakeContextCurrent")]
    private static partial int GlXMakeContextCurrent(nint display, nint draw, nint read, nint context);

    [LibraryImport("libGL.so.1", EntryPoint = "glXDestroyContext")]
    private static partial void GlXDestroyContext(nint display, nint context);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GlGetString(uint name);
}
