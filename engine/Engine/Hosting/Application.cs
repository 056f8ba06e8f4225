namespace NitroSprint.Engine;

/// <summary>Process-wide settings of the running game.</summary>
public static class Application
{
    public static string PersistentDataPath => GameWorld.Current.PersistentDataPath;

    /// <summary>Frames per second the host paces to; -1 leaves it to the host.</summary>
    public static int TargetFrameRate
    {
        get => GameWorld.Current.TargetFrameRate;
        set => GameWorld.Current.TargetFrameRate = value;
    }

    public static bool IsHeadless => GameWorld.Current.Devices.IsHeadless;

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => GameWorld.Current.RequestQuit();
}
