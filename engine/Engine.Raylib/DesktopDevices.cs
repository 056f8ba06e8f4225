using Raylib_cs;

namespace NitroSprint.Engine.Desktop;

/// <summary>Opens the game window and wires the desktop devices to it.</summary>
public static class DesktopDevices
{
    /// <summary>
    /// True when a window can be opened. Raylib crashes the process (no exception) when asked for a
    /// window without a display, so callers check this before <see cref="Create"/>.
    /// </summary>
    public static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }

        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    // Every screen the game may meet shows this much.
    private const int SafeWidth = 1280;
    private const int SafeHeight = 720;

    /// <summary>The size asked for, cut down to the current monitor's size where it is larger.</summary>
    private static (int Width, int Height) FitToScreen(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screenWidth = Raylib.GetMonitorWidth(monitor);
        var screenHeight = Raylib.GetMonitorHeight(monitor);
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            (screenWidth, screenHeight) = (SafeWidth, SafeHeight);
        }

        return (Math.Min(width, screenWidth), Math.Min(height, screenHeight));
    }

    private static void OpenWindow(ConfigFlags flags, bool fitsAnyScreen, int width, int height, string title)
    {
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(fitsAnyScreen ? width : Math.Min(width, SafeWidth), fitsAnyScreen ? height : Math.Min(height, SafeHeight), title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened.");
        }
    }

    /// <summary>
    /// Opens a resizable window and returns its devices; a size larger than the screen is cut down to it (the
    /// display's size tells the caller what it got). Dispose the display after the last frame: it
    /// frees the GPU resources and closes the window.
    /// </summary>
    public static WorldDevices Create(int width = 1280, int height = 720, string title = "Nitro Sprint")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (!HasDisplay())
        {
            throw new InvalidOperationException("No display: the desktop backend needs a desktop session (or xvfb-run).");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeHeap.Tune();

        // No HighDpiWindow: reads, screenshots and render targets work in framebuffer pixels, and on a
        // scaled screen the flag makes those differ from the logical size the game lays out in.
        // A window larger than the screen can fail in the X server and take the process with it, and the
        // screen's size is only known once a window exists: open a small hidden one, then size and show it.
        // A software rasterizer pays for every sample: 4x multisampling there about doubles a race frame's cost
        // (clears, depth tests, the resolve at every copy and at the swap). The window opens without it, and again
        // with it once the GL turns out to be a real GPU (raylib only ever adds flags, so this is the order that works).
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        var fitsAnyScreen = width <= SafeWidth && height <= SafeHeight;
        OpenWindow(fitsAnyScreen ? flags : flags | ConfigFlags.HiddenWindow, fitsAnyScreen, width, height, title);
        if (!GlNative.IsSoftwareRenderer())
        {
            Raylib.CloseWindow();
            OpenWindow((fitsAnyScreen ? flags : flags | ConfigFlags.HiddenWindow) | ConfigFlags.Msaa4xHint, fitsAnyScreen, width, height, title);
        }

        if (!fitsAnyScreen)
        {
            var (fitWidth, fitHeight) = FitToScreen(width, height);
            Raylib.SetWindowSize(fitWidth, fitHeight);
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            Raylib.PollInputEvents(); // let the new size reach GetScreenWidth before the first frame
        }

        // Escape is a game key (back, pause); Raylib would otherwise treat it as "close the window".
        Raylib.SetExitKey(KeyboardKey.Null);

        var graphics = new RaylibGraphicsDevice();
        return new WorldDevices(new SystemClock(), new RaylibDisplay(graphics), graphics, new RaylibInput(), IsHeadless: false);
    }
}
