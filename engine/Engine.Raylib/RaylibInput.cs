/*
 * Fills an InputState from Raylib's polled state, translating between the game's enums and
 * Raylib's through lookup tables. The tables are built once, when the type initialises, and Poll
 * then only indexes them. Poll opens the frame on the state, replays queued key presses, writes
 * the current level of keys and mouse, and finishes with the gamepad. Between polls the instance
 * remembers only whether a pad was connected; everything else goes into the state passed in.
 */
using System.Numerics;
using Raylib_cs;
using RlGamepadButton = Raylib_cs.GamepadButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace NitroSprint.Engine.Desktop;

/// <summary>
/// Keyboard, mouse and the first gamepad, read from Raylib once per frame. Keys come from Raylib's queue of
/// presses as well as its key state, so a key pressed and let go between two frames still reaches the game as
/// a tap. Mouse and gamepad buttons have no such queue in Raylib: they are seen at the frame's poll only.
/// </summary>
public sealed class RaylibInput : IInputDevice
{
    private const int Gamepad = 0;

    /// <summary>
    /// Static initialisers run in textual order, and the tables depend on it: KeyMap reads Keys,
    /// FromRaylib reads both, and MouseMap and PadMap each read the array just above them. Moving a
    /// table above its source would make its builder hit a null array.
    /// </summary>
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private static readonly Key[] FromRaylib = BuildReverseKeyMap();
    private static readonly MouseButton[] MouseButtons = Enum.GetValues<MouseButton>();
    private static readonly RlMouseButton[] MouseMap = BuildMouseMap();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private static readonly RlGamepadButton[] PadMap = BuildPadMap();

    /// <summary>
    /// Starts false, so a pad already plugged in at the first poll is logged as connected, while
    /// starting without one logs nothing.
    /// </summary>
    private bool padWasConnected;

    public void Poll(InputState state)
    {
        state.BeginFrame();

        // Every press since the last frame, in order; one already down was let go in between.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            // The bounds test guards the array index; a code outside the table is treated like a
            // key the game does not map.
            var key = code > 0 && code < FromRaylib.Length ? FromRaylib[code] : Key.None;
            if (key == Key.None)
            {
                // Carries on with the queue, so an unmapped key does not hide presses queued
                // behind it.
                continue;
            }

            if (state.IsKeyDownNow(key))
            {
                state.SetKey(key, false);
            }

            state.SetKey(key, true);
        }

        // Runs after the queue so the real key state has the last word. If Space was tapped and
        // released between polls, the queue sets it down and this loop sets it up again within the
        // same poll.
        for (var i = 0; i < Keys.Length; i++)
        {
            var key = KeyMap[i];
            // Key.None maps to KeyboardKey.Null and is reported up without asking Raylib.
            state.SetKey(Keys[i], key != KeyboardKey.Null && Raylib.IsKeyDown(key));
        }

        for (var i = 0; i < MouseButtons.Length; i++)
        {
            state.SetMouseButton(MouseButtons[i], Raylib.IsMouseButtonDown(MouseMap[i]));
        }

        state.MousePosition = Raylib.GetMousePosition();
        state.ScrollDelta = Raylib.GetMouseWheelMove();

        var connected = Raylib.IsGamepadAvailable(Gamepad);
        state.GamepadConnected = connected;
        if (connected != padWasConnected)
        {
            padWasConnected = connected;
            Log.Info(connected ? $"Gamepad connected: {Raylib.GetGamepadName_(Gamepad)}" : "Gamepad disconnected");
        }
        for (var i = 0; i < PadButtons.Length; i++)
        {
            // With no pad, each button is written as up, so one held while the pad is unplugged
            // does not stay down.
            state.SetGamepadButton(PadButtons[i], connected && Raylib.IsGamepadButtonDown(Gamepad, PadMap[i]));
        }

        if (connected)
        {
            // Raylib's stick Y grows downwards; the game's grows upwards.
            var raw = new Vector2(
                Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX),
                -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
            state.LeftStick = GamepadStick.ApplyDeadZone(raw);

            // Raylib gives a trigger −1 let go … 1 pulled in.
            state.LeftTrigger = GamepadStick.ApplyTriggerDeadZone((Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftTrigger) + 1f) / 2f);
            // Adding 1 and halving turns −1 into 0, 0 into 0.5 and 1 into 1, so the dead zone is
            // applied to a 0 to 1 value.
            state.RightTrigger = GamepadStick.ApplyTriggerDeadZone((Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightTrigger) + 1f) / 2f);
        }
        else
        {
            state.LeftStick = Vector2.Zero;
            state.LeftTrigger = 0f;
            state.RightTrigger = 0f;
        }
    }

    // Indexed by position in Keys, so the enum's values need not be contiguous.
    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[Keys.Length];
        for (var i = 0; i < Keys.Length; i++)
        {
            map[i] = ToRaylib(Keys[i]);
        }

        return map;
    }

    /// <summary>
    /// Inverts KeyMap for the press queue: A has Raylib code 65, so map[65] becomes Key.A. Code 0
    /// is left out, as GetKeyPressed uses it for an empty queue. Unfilled entries hold Key's zero
    /// value, and Poll skips them only as long as that value is Key.None.
    /// </summary>
    private static Key[] BuildReverseKeyMap()
    {
        var map = new Key[512];
        for (var i = 0; i < Keys.Length; i++)
        {
            var code = (int)KeyMap[i];
            if (code > 0 && code < map.Length)
            {
                map[code] = Keys[i];
            }
        }

        return map;
    }

    private static RlMouseButton[] BuildMouseMap()
    {
        var map = new RlMouseButton[MouseButtons.Length];
        for (var i = 0; i < MouseButtons.Length; i++)
        {
            // A MouseButton member without an arm here throws while the type initialises, so a new
            // member needs its mapping added at the same time.
            map[i] = MouseButtons[i] switch
            {
                MouseButton.Left => RlMouseButton.Left,
                MouseButton.Right => RlMouseButton.Right,
                MouseButton.Middle => RlMouseButton.Middle,
                var other => throw new InvalidOperationException($"Mouse button {other} has no Raylib mapping."),
            };
        }

        return map;
    }

    private static RlGamepadButton[] BuildPadMap()
    {
        var map = new RlGamepadButton[PadButtons.Length];
        for (var i = 0; i < PadButtons.Length; i++)
        {
            // Face buttons are matched by position, not by label: South is the lowest of the
            // right-hand cluster, whatever is printed on it.
            map[i] = PadButtons[i] switch
            {
                GamepadButton.South => RlGamepadButton.RightFaceDown,
                GamepadButton.East => RlGamepadButton.RightFaceRight,
                GamepadButton.West => RlGamepadButton.RightFaceLeft,
                GamepadButton.North => RlGamepadButton.RightFaceUp,
                GamepadButton.Start => RlGamepadButton.MiddleRight,
                GamepadButton.Select => RlGamepadButton.MiddleLeft,
                GamepadButton.DpadUp => RlGamepadButton.LeftFaceUp,
                GamepadButton.DpadDown => RlGamepadButton.LeftFaceDown,
                GamepadButton.DpadLeft => RlGamepadButton.LeftFaceLeft,
                GamepadButton.DpadRight => RlGamepadButton.LeftFaceRight,
                var other => throw new InvalidOperationException($"Gamepad button {other} has no Raylib mapping."),
            };
        }

        return map;
    }

    /// <summary>
    /// The three ranges work by offset, so those Key members must stay contiguous and in Raylib's
    /// order: Key.C is 2 past Key.A and gives KeyboardKey.A + 2. Any other key needs its own arm,
    /// or building KeyMap throws.
    /// </summary>
    private static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.None => KeyboardKey.Null,
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        _ => throw new InvalidOperationException($"Key {key} has no Raylib mapping."),
    };
}
