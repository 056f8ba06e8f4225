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

    /// <summary>
    /// Opens a resizable window and returns its devices. Dispose the display after the last frame: it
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

        // No HighDpiWindow: reads, screenshots and render targets work in framebuffer pixels, and on a
        // scaled screen the flag makes those differ from the logical size the game lays out in.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened.");
        }

        // Escape is a game key (back, pause); Raylib would otherwise treat it as "close the window".
        Raylib.SetExitKey(KeyboardKey.Null);

        var graphics = new RaylibGraphicsDevice();
        return new WorldDevices(new SystemClock(), new RaylibDisplay(graphics), graphics, new RaylibInput(), IsHeadless: false);
    }
}
