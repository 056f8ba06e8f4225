namespace NitroSprint.Engine;

/// <summary>The drawing area the game fills, in pixels.</summary>
public interface IDisplay
{
    int Width { get; }

    int Height { get; }

    /// <summary>True once the player has asked to close the window.</summary>
    bool CloseRequested { get; }
}
