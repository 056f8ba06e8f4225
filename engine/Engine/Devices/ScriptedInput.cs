using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>The headless input device: tests and the autopilot press keys and move the mouse through it.</summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly bool[] keys = new bool[InputState.KeyCount];
    private readonly bool[] mouseButtons = new bool[InputState.MouseButtonCount];
    private readonly bool[] padButtons = new bool[InputState.GamepadButtonCount];

    public Vector2 MousePosition { get; set; }

    /// <summary>The stick as the hardware would report it (y up); it goes through the same dead zone as a real pad's.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Wheel notches for the next frame only.</summary>
    public float ScrollDelta { get; set; }

    public bool GamepadConnected { get; set; }

    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    public void SetMouseButton(MouseButton button, bool down) => mouseButtons[(int)button] = down;

    public void SetGamepadButton(GamepadButton button, bool down) => padButtons[(int)button] = down;

    public void Poll(InputState state)
    {
        state.BeginFrame();
        for (var i = 0; i < keys.Length; i++)
        {
            state.SetKey((Key)i, keys[i]);
        }

        for (var i = 0; i < mouseButtons.Length; i++)
        {
            state.SetMouseButton((MouseButton)i, mouseButtons[i]);
        }

        for (var i = 0; i < padButtons.Length; i++)
        {
            state.SetGamepadButton((GamepadButton)i, padButtons[i]);
        }

        state.MousePosition = MousePosition;
        state.ScrollDelta = ScrollDelta;
        ScrollDelta = 0f;
        state.LeftStick = GamepadStick.ApplyDeadZone(LeftStick);
        state.GamepadConnected = GamepadConnected;
    }
}
