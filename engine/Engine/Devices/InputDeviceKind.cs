namespace NitroSprint.Engine;

/// <summary>Which kind of device the player last used, so screens can show the controls that suit it.</summary>
public enum InputDeviceKind
{
    /// <summary>The mouse or a touch screen: on-screen controls are wanted.</summary>
    Pointer,
    Keyboard,
    Gamepad,
}
