namespace NitroSprint.Engine;

/// <summary>The size of the window's drawing area in pixels.</summary>
public static class Screen
{
    public static int Width => GameWorld.Current.Devices.Display.Width;

    public static int Height => GameWorld.Current.Devices.Display.Height;
}
