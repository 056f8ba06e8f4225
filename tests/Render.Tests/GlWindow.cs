using NitroSprint.Engine;
using NitroSprint.Engine.Desktop;

namespace NitroSprint.Render.Tests;

/// <summary>The one window of the test process (raylib has one), opened for the "GL" collection and closed after it.</summary>
public sealed class GlWindow : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    public GlWindow()
    {
        // The fixture is made even when every test is skipped; without a display raylib would crash the process.
        if (GlGate.Enabled)
        {
            Devices = DesktopDevices.Create(Width, Height, "Nitro Sprint render tests");
        }
    }

    public WorldDevices? Devices { get; }

    public RaylibGraphicsDevice Graphics => (RaylibGraphicsDevice)Devices!.Graphics;

    public void Dispose() => (Devices?.Display as IDisposable)?.Dispose();
}
