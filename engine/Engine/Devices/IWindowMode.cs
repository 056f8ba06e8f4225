namespace NitroSprint.Engine;

/// <summary>A display that is a desktop window: it can fill the screen and come back to its own size.</summary>
public interface IWindowMode
{
    /// <summary>True while the window fills the screen, without a frame.</summary>
    bool IsFullscreen { get; }

    /// <summary>Fills the screen, or goes back to the window size it had before.</summary>
    void SetFullscreen(bool fullscreen);
}
