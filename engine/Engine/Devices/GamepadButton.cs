/*
 * Indexes the pad's button arrays, which InputState sizes from DpadRight, the last member.
 */
namespace NitroSprint.Engine;

public enum GamepadButton
{
    South,
    East,
    West,
    North,
    Start,
    Select,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
