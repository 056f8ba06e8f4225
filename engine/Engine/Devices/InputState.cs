using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>
/// The device state of one frame: which buttons are down, and how often each went down and up since the last
/// poll. Devices replay every transition they saw in order (<see cref="SetKey"/> and its kin), so a press that
/// begins and ends between two frames still shows: it reads as held for that one frame, pressed and released.
/// </summary>
public sealed class InputState
{
    internal const int KeyCount = (int)Key.F12 + 1;
    internal const int MouseButtonCount = (int)MouseButton.Middle + 1;
    internal const int GamepadButtonCount = (int)GamepadButton.DpadRight + 1;

    private readonly ButtonBank keys = new(KeyCount);
    private readonly ButtonBank mouse = new(MouseButtonCount);
    private readonly ButtonBank pad = new(GamepadButtonCount);

    // A stick pushed this far, or a mouse moved this many pixels in a frame, is the player using it.
    private const float StickUse = 0.5f;
    private const float MouseUse = 3f;
    private Vector2 lastMousePosition;
    private const int PointerSettleFrames = 30;
    private int mouseFrames;

    /// <summary>Pixels from the top-left corner of the drawing area.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse wheel movement this frame, in notches (positive = away from the player).</summary>
    public float ScrollDelta { get; set; }

    /// <summary>The gamepad's left stick after its dead zone (<see cref="GamepadStick"/>); y grows upwards.</summary>
    public Vector2 LeftStick { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>How far the gamepad's triggers are pulled, 0 … 1, after their dead zone (<see cref="GamepadStick"/>).</summary>
    public float LeftTrigger { get; set; }

    public float RightTrigger { get; set; }

    /// <summary>The on-screen controls' device; action bindings read it together with the hardware.</summary>
    public VirtualDevice Virtual { get; } = new();

    /// <summary>Down now, or pressed at some moment of this frame (a tap shorter than a frame counts as held for it).</summary>
    public bool GetKey(Key key) => keys.Held((int)key);

    /// <summary>Went down at least once this frame.</summary>
    public bool GetKeyDown(Key key) => keys.Presses((int)key) > 0;

    /// <summary>Came up at least once this frame.</summary>
    public bool GetKeyUp(Key key) => keys.Releases((int)key) > 0;

    /// <summary>How many times the key went down this frame.</summary>
    public int GetKeyPressCount(Key key) => keys.Presses((int)key);

    public int GetKeyReleaseCount(Key key) => keys.Releases((int)key);

    public bool GetMouseButton(MouseButton button) => mouse.Held((int)button);

    public bool GetMouseButtonDown(MouseButton button) => mouse.Presses((int)button) > 0;

    public bool GetMouseButtonUp(MouseButton button) => mouse.Releases((int)button) > 0;

    public int GetMouseButtonPressCount(MouseButton button) => mouse.Presses((int)button);

    public bool GetGamepadButton(GamepadButton button) => pad.Held((int)button);

    public bool GetGamepadButtonDown(GamepadButton button) => pad.Presses((int)button) > 0;

    public bool GetGamepadButtonUp(GamepadButton button) => pad.Releases((int)button) > 0;

    public int GetGamepadButtonPressCount(GamepadButton button) => pad.Presses((int)button);

    /// <summary>True when any key or gamepad button went down this frame.</summary>
    public bool AnyKeyOrPadButtonPressed => keys.AnyPress || pad.AnyPress;

    /// <summary>True when any mouse button went down this frame.</summary>
    public bool AnyMouseButtonPressed => mouse.AnyPress;

    /// <summary>
    /// The device the player used last: a key press, a gamepad button, a stick or trigger pushed past half way, a mouse
    /// button or the mouse moved. Nothing used yet counts as the pointer.
    /// </summary>
    public InputDeviceKind LastUsed { get; private set; }

    /// <summary>Records a use that came from no hardware press (a scripted player, a demo page).</summary>
    public void NoteUse(InputDeviceKind kind) => LastUsed = kind;

    /// <summary>Called by the world after each poll: notes which device this frame's input came from.</summary>
    public void NoteDeviceUse()
    {
        if (keys.AnyPress)
        {
            LastUsed = InputDeviceKind.Keyboard;
        }

        if (pad.AnyPress || (GamepadConnected && (LeftStick.LengthSquared() > StickUse * StickUse || LeftTrigger > StickUse || RightTrigger > StickUse)))
        {
            LastUsed = InputDeviceKind.Gamepad;
        }

        // Where the pointer first turns up (a window learns it only after its first events) is no movement of it.
        var moved = mouseFrames >= PointerSettleFrames && Vector2.DistanceSquared(MousePosition, lastMousePosition) > MouseUse * MouseUse;
        if (mouse.AnyPress || moved)
        {
            LastUsed = InputDeviceKind.Pointer;
        }

        lastMousePosition = MousePosition;
        mouseFrames = Math.Min(mouseFrames + 1, PointerSettleFrames);
    }

    /// <summary>Called by a device at the start of its poll: the counts of the last frame are cleared.</summary>
    public void BeginFrame()
    {
        keys.BeginFrame();
        mouse.BeginFrame();
        pad.BeginFrame();
    }

    /// <summary>One transition as the device saw it; setting the state a button is already in changes nothing.</summary>
    public void SetKey(Key key, bool down) => keys.Set((int)key, down);

    public void SetMouseButton(MouseButton button, bool down) => mouse.Set((int)button, down);

    public void SetGamepadButton(GamepadButton button, bool down) => pad.Set((int)button, down);

    /// <summary>Down after the transitions replayed so far; a device asks it while it replays its queue.</summary>
    public bool IsKeyDownNow(Key key) => keys.Down((int)key);

    private sealed class ButtonBank(int count)
    {
        private readonly bool[] down = new bool[count];
        private readonly int[] presses = new int[count];
        private readonly int[] releases = new int[count];

        public bool AnyPress { get; private set; }

        public bool Down(int i) => down[i];

        public bool Held(int i) => down[i] || presses[i] > 0;

        public int Presses(int i) => presses[i];

        public int Releases(int i) => releases[i];

        public void BeginFrame()
        {
            Array.Clear(presses);
            Array.Clear(releases);
            AnyPress = false;
        }

        public void Set(int i, bool value)
        {
            if (down[i] == value)
            {
                return;
            }

            down[i] = value;
            if (value)
            {
                presses[i]++;
                AnyPress = true;
            }
            else
            {
                releases[i]++;
            }
        }
    }
}
