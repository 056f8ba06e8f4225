/*
 * Sorts cameras into two kinds; Base is 0, the default value.
 */
namespace NitroSprint.Engine;

public enum CameraRenderType
{
    Base,
    Overlay,
}
