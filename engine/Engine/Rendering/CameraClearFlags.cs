/*
 * Choices for a camera's ClearFlags, which starts as SolidColor, not the zero value Skybox.
 */
namespace NitroSprint.Engine;

public enum CameraClearFlags
{
    Skybox,
    SolidColor,
    Depth,
    Nothing,
}
