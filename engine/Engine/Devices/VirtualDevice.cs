using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>
/// Controls driven by software rather than hardware: the on-screen stick and buttons write here, and action
/// bindings read a control as the real device's reading combined with this one, so a binding to
/// "&lt;Gamepad&gt;/leftStick" follows the on-screen stick exactly as it follows a real stick.
/// </summary>
/// <remarks>
/// Buttons count their presses, so two on-screen buttons on one control keep it down until both let go.
/// The state is not reset between frames: it holds until the writer changes it.
/// </remarks>
public sealed class VirtualDevice
{
    private readonly int[] keys = new int[InputState.KeyCount];
    private readonly int[] mouse = new int[InputState.MouseButtonCount];
    private readonly int[] pad = new int[InputState.GamepadButtonCount];

    public Vector2 LeftStick { get; private set; }

    /// <summary>Presses a button control (a key, mouse button or gamepad button).</summary>
    public void Press(InputControl control) => Counter(control)[control.Index]++;

    /// <summary>Undoes one <see cref="Press"/>; a release without a press is ignored.</summary>
    public void Release(InputControl control)
    {
        var counts = Counter(control);
        if (counts[control.Index] > 0)
        {
            counts[control.Index]--;
        }
    }

    public bool IsPressed(InputControl control) => Counter(control)[control.Index] > 0;

    /// <summary>Sets a stick control; each component is held to −1 … 1.</summary>
    public void SetVector2(InputControl control, Vector2 value)
    {
        if (control.Kind != InputControlKind.GamepadLeftStick)
        {
            throw new ArgumentException($"Control \"{control.Path}\" is not a stick.", nameof(control));
        }

        LeftStick = Vector2.Clamp(value, -Vector2.One, Vector2.One);
    }

    private int[] Counter(InputControl control) => control.Kind switch
    {
        InputControlKind.Key => keys,
        InputControlKind.MouseButton => mouse,
        InputControlKind.GamepadButton => pad,
        _ => throw new ArgumentException($"Control \"{control.Path}\" is not a button.", nameof(control)),
    };
}
