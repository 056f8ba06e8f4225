using Raylib_cs;

namespace NitroSprint.Engine.Desktop;

/// <summary>The game window. Disposing it frees the GPU resources made on its context, then closes it.</summary>
public sealed class RaylibDisplay : IDisplay, IWindowMode, IDisposable
{
    private readonly RaylibGraphicsDevice graphics;
    private bool closed;

    internal RaylibDisplay(RaylibGraphicsDevice graphics) => this.graphics = graphics;

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool CloseRequested => closed || Raylib.WindowShouldClose();

    // Borderless: the window grows to the monitor without a video mode change, which X servers without modes
    // (Xvfb) and multi-monitor desktops take better than exclusive full screen. Raylib keeps the old size.
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullscreen(bool fullscreen)
    {
        if (!closed && fullscreen != IsFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;

        // GPU objects must go while their GL context still exists.
        graphics.Dispose();
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }
    }
}
