/*
 * Indexes the mouse button arrays, which InputState sizes from Middle, the last member.
 */
namespace NitroSprint.Engine;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
