using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>This frame's and last frame's device state, so "pressed this frame" can be asked.</summary>
public sealed class InputState
{
    internal const int KeyCount = (int)Key.F12 + 1;
    internal const int MouseButtonCount = (int)MouseButton.Middle + 1;
    internal const int GamepadButtonCount = (int)GamepadButton.Select + 1;

    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] previousKeys = new bool[KeyCount];
    private readonly bool[] mouse = new bool[MouseButtonCount];
    private readonly bool[] previousMouse = new bool[MouseButtonCount];
    private readonly bool[] pad = new bool[GamepadButtonCount];
    private readonly bool[] previousPad = new bool[GamepadButtonCount];

    /// <summary>Pixels from the top-left corner of the drawing area.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse wheel movement this frame, in notches (positive = away from the player).</summary>
    public float ScrollDelta { get; set; }

    /// <summary>The gamepad's left stick after its dead zone (<see cref="GamepadStick"/>); y grows upwards.</summary>
    public Vector2 LeftStick { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>The on-screen controls' device; action bindings read it together with the hardware.</summary>
    public VirtualDevice Virtual { get; } = new();

    public bool GetKey(Key key) => keys[(int)key];

    public bool GetKeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key];

    public bool GetKeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];

    public bool GetMouseButton(MouseButton button) => mouse[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => mouse[(int)button] && !previousMouse[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => !mouse[(int)button] && previousMouse[(int)button];

    public bool GetGamepadButton(GamepadButton button) => pad[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => pad[(int)button] && !previousPad[(int)button];

    /// <summary>Called by a device at the start of its poll: this frame's state becomes last frame's.</summary>
    public void BeginFrame()
    {
        Array.Copy(keys, previousKeys, keys.Length);
        Array.Copy(mouse, previousMouse, mouse.Length);
        Array.Copy(pad, previousPad, pad.Length);
    }

    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    public void SetMouseButton(MouseButton button, bool down) => mouse[(int)button] = down;

    public void SetGamepadButton(GamepadButton button, bool down) => pad[(int)button] = down;
}
