namespace NitroSprint.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, whatever the cameras do.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn by its <see cref="Canvas.WorldCamera"/>, and only while that camera is drawn.</summary>
    ScreenSpaceCamera,
}
