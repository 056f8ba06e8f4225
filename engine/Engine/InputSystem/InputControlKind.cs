namespace NitroSprint.Engine;

/// <summary>Which part of which device a control path names.</summary>
public enum InputControlKind
{
    Key,
    MouseButton,
    GamepadButton,
    GamepadLeftStick,
    GamepadLeftStickX,
    GamepadLeftStickY,
    GamepadLeftTrigger,
    GamepadRightTrigger,
}
