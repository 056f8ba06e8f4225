using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>
/// The headless input device: tests and the autopilot press keys and move the mouse through it. Like a real
/// event queue it keeps every change of a button between two polls, so a press and a release set before one
/// frame reach that frame as a tap.
/// </summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly Queued keys = new(InputState.KeyCount);
    private readonly Queued mouseButtons = new(InputState.MouseButtonCount);
    private readonly Queued padButtons = new(InputState.GamepadButtonCount);

    public Vector2 MousePosition { get; set; }

    /// <summary>The stick as the hardware would report it (y up); it goes through the same dead zone as a real pad's.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Wheel notches for the next frame only.</summary>
    public float ScrollDelta { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>The triggers as the hardware reports them, 0 … 1 (the dead zone is applied on poll).</summary>
    public float LeftTrigger { get; set; }

    public float RightTrigger { get; set; }

    public void SetKey(Key key, bool down) => keys.Set((int)key, down);

    public void SetMouseButton(MouseButton button, bool down) => mouseButtons.Set((int)button, down);

    public void SetGamepadButton(GamepadButton button, bool down) => padButtons.Set((int)button, down);

    /// <summary>A press and its release before the next frame.</summary>
    public void TapKey(Key key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    public void Poll(InputState state)
    {
        state.BeginFrame();
        for (var i = 0; i < InputState.KeyCount; i++)
        {
            var down = keys.IsDown(i);
            for (var k = keys.Take(i); k > 0; k--)
            {
                // The changes alternate and end in the button's state now.
                state.SetKey((Key)i, ((k - 1) % 2 == 0) == down);
            }
        }

        for (var i = 0; i < InputState.MouseButtonCount; i++)
        {
            var down = mouseButtons.IsDown(i);
            for (var k = mouseButtons.Take(i); k > 0; k--)
            {
                state.SetMouseButton((MouseButton)i, ((k - 1) % 2 == 0) == down);
            }
        }

        for (var i = 0; i < InputState.GamepadButtonCount; i++)
        {
            var down = padButtons.IsDown(i);
            for (var k = padButtons.Take(i); k > 0; k--)
            {
                state.SetGamepadButton((GamepadButton)i, ((k - 1) % 2 == 0) == down);
            }
        }

        state.MousePosition = MousePosition;
        state.ScrollDelta = ScrollDelta;
        ScrollDelta = 0f;
        state.LeftStick = GamepadStick.ApplyDeadZone(LeftStick);
        state.GamepadConnected = GamepadConnected;
        state.LeftTrigger = GamepadStick.ApplyTriggerDeadZone(LeftTrigger);
        state.RightTrigger = GamepadStick.ApplyTriggerDeadZone(RightTrigger);
    }

    // Each button's state and how many times it changed since the last poll.
    private sealed class Queued(int count)
    {
        private readonly bool[] down = new bool[count];
        private readonly int[] changes = new int[count];

        public bool IsDown(int i) => down[i];

        public void Set(int i, bool value)
        {
            if (down[i] != value)
            {
                down[i] = value;
                changes[i]++;
            }
        }

        public int Take(int i)
        {
            var n = changes[i];
            changes[i] = 0;
            return n;
        }
    }
}
