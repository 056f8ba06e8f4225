using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>
/// Controls driven by software rather than hardware: the on-screen stick and buttons write here, and action
/// bindings read a control as the real device's reading combined with this one, so a binding to
/// "&lt;Gamepad&gt;/leftStick" follows the on-screen stick exactly as it follows a real stick.
/// </summary>
/// <remarks>
/// Buttons count their presses, so two on-screen buttons on one control keep it down until both let go.
/// The state is not reset between frames: it holds until the writer changes it. A press released again before the
/// actions next read it (a tap within one frame) still reads as held for that one reading.
/// </remarks>
public sealed class VirtualDevice
{
    private readonly int[] keys = new int[InputState.KeyCount];
    private readonly int[] mouse = new int[InputState.MouseButtonCount];
    private readonly int[] pad = new int[InputState.GamepadButtonCount];
    private readonly bool[] tappedKeys = new bool[InputState.KeyCount];
    private readonly bool[] tappedMouse = new bool[InputState.MouseButtonCount];
    private readonly bool[] tappedPad = new bool[InputState.GamepadButtonCount];

    public Vector2 LeftStick { get; private set; }

    /// <summary>Presses a button control (a key, mouse button or gamepad button).</summary>
    public void Press(InputControl control)
    {
        Counter(control)[control.Index]++;
        Tapped(control)[control.Index] = true;
    }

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

    /// <summary>Held now, or pressed and released since the actions last read the device: what a binding reads.</summary>
    public bool IsHeldForRead(InputControl control) => IsPressed(control) || Tapped(control)[control.Index];

    /// <summary>Undoes one <see cref="Press"/> as if it never happened: a control taken away (its button disabled) leaves no tap behind.</summary>
    public void Cancel(InputControl control)
    {
        Release(control);
        if (!IsPressed(control))
        {
            Tapped(control)[control.Index] = false;
        }
    }

    /// <summary>The actions have read this frame's presses; the world calls it right after evaluating them.</summary>
    public void EndRead()
    {
        Array.Clear(tappedKeys);
        Array.Clear(tappedMouse);
        Array.Clear(tappedPad);
    }

    /// <summary>Sets a stick control; each component is held to −1 … 1.</summary>
    public void SetVector2(InputControl control, Vector2 value)
    {
        if (control.Kind != InputControlKind.GamepadLeftStick)
        {
            throw new ArgumentException($"Control \"{control.Path}\" is not a stick.", nameof(control));
        }

        LeftStick = Vector2.Clamp(value, -Vector2.One, Vector2.One);
    }

    private bool[] Tapped(InputControl control) => control.Kind switch
    {
        InputControlKind.Key => tappedKeys,
        InputControlKind.MouseButton => tappedMouse,
        _ => tappedPad,
    };

    private int[] Counter(InputControl control) => control.Kind switch
    {
        InputControlKind.Key => keys,
        InputControlKind.MouseButton => mouse,
        InputControlKind.GamepadButton => pad,
        _ => throw new ArgumentException($"Control \"{control.Path}\" is not a button.", nameof(control)),
    };
}
