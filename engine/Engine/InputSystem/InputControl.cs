using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>
/// One control of one device, resolved from its path ("&lt;Keyboard&gt;/w", "&lt;Gamepad&gt;/leftStick").
/// Reading it combines the hardware with the <see cref="VirtualDevice"/>: a button is down when either holds
/// it, and a stick reads whichever of the two is deflected further.
/// </summary>
public readonly record struct InputControl(InputControlKind Kind, int Index, string Path)
{
    /// <summary>The value a button control gives once it counts as pressed.</summary>
    public const float PressPoint = 0.5f;

    public InputControlType ValueType => Kind switch
    {
        InputControlKind.GamepadLeftStick => InputControlType.Vector2,
        InputControlKind.GamepadLeftStickX or InputControlKind.GamepadLeftStickY => InputControlType.Axis,
        InputControlKind.GamepadLeftTrigger or InputControlKind.GamepadRightTrigger => InputControlType.Axis,
        _ => InputControlType.Button,
    };

    /// <summary>Resolves a control path; throws <see cref="FormatException"/> naming the path when it names no control.</summary>
    public static InputControl Parse(string path) => InputControlPaths.Parse(path);

    /// <summary>A button's 0 or 1, an axis's −1 … 1 (a trigger's 0 … 1), a stick's length.</summary>
    public float ReadFloat(InputState state) => Kind switch
    {
        InputControlKind.Key => state.GetKey((Key)Index) || state.Virtual.IsHeldForRead(this) ? 1f : 0f,
        InputControlKind.MouseButton => state.GetMouseButton((MouseButton)Index) || state.Virtual.IsHeldForRead(this) ? 1f : 0f,
        InputControlKind.GamepadButton => state.GetGamepadButton((GamepadButton)Index) || state.Virtual.IsHeldForRead(this) ? 1f : 0f,
        InputControlKind.GamepadLeftStickX => Stick(state).X,
        InputControlKind.GamepadLeftStickY => Stick(state).Y,
        InputControlKind.GamepadLeftTrigger => state.LeftTrigger,
        InputControlKind.GamepadRightTrigger => state.RightTrigger,
        _ => Stick(state).Length(),
    };

    /// <summary>A stick's vector; any other control reads as its value on x.</summary>
    public Vector2 ReadVector2(InputState state) =>
        Kind == InputControlKind.GamepadLeftStick ? Stick(state) : new Vector2(ReadFloat(state), 0f);

    public bool IsPressed(InputState state) => MathF.Abs(ReadFloat(state)) >= PressPoint;

    public override string ToString() => Path;

    private static Vector2 Stick(InputState state)
    {
        var real = state.LeftStick;
        var onScreen = state.Virtual.LeftStick;
        return onScreen.LengthSquared() > real.LengthSquared() ? onScreen : real;
    }
}
