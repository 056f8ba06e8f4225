/*
 * Turns a control path such as "<Gamepad>/leftStick" into the InputControl that reads it. The
 * table is built once, when the class is initialized, and only read afterwards, so a successful
 * lookup builds no new control. Parse looks the path up first and takes the text apart only after
 * a miss, to choose which error explains it. A control added to the table needs a kind that
 * InputControl can read.
 */
namespace NitroSprint.Engine;

/// <summary>The control paths the engine knows, matched without regard to case.</summary>
internal static class InputControlPaths
{
    /// <summary>
    /// Keyed without regard to case, while the stored control keeps the spelling given in Build:
    /// "&lt;keyboard&gt;/W" yields a control whose Path is "&lt;Keyboard&gt;/w".
    /// </summary>
    private static readonly Dictionary<string, InputControl> Controls = Build();

    public static InputControl Parse(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var trimmed = path.Trim();
        if (Controls.TryGetValue(trimmed, out var control))
        {
            return control;
        }

        // From here on the path is known to be wrong, and the checks only pick the message.
        // "<Keyboard>" fails because nothing follows the '>', and "<Keyboard>w" because the next
        // character is not '/'.
        var close = trimmed.IndexOf('>', StringComparison.Ordinal);
        if (!trimmed.StartsWith('<') || close < 0 || close + 1 >= trimmed.Length || trimmed[close + 1] != '/')
        {
            throw new FormatException($"Control path \"{path}\" is not of the form <Device>/control (for example \"<Keyboard>/w\").");
        }

        // The device keeps its angle brackets: "<Pen>/tip" gives "<Pen>", which is none of the
        // three and is reported as an unknown device.
        var device = trimmed[..(close + 1)];
        if (!device.Equals("<Keyboard>", StringComparison.OrdinalIgnoreCase)
            && !device.Equals("<Mouse>", StringComparison.OrdinalIgnoreCase)
            && !device.Equals("<Gamepad>", StringComparison.OrdinalIgnoreCase))
        {
            throw new FormatException($"Unknown control path \"{path}\": no device {device} (there are <Keyboard>, <Mouse> and <Gamepad>).");
        }

        // The slice cannot run past the end, because the check above found a '/' at close + 1. For
        // "<Keyboard>/" it is simply empty.
        throw new FormatException($"Unknown control path \"{path}\": {device} has no control \"{trimmed[(close + 2)..]}\".");
    }

    private static Dictionary<string, InputControl> Build()
    {
        var table = new Dictionary<string, InputControl>(StringComparer.OrdinalIgnoreCase);
        // Relies on A to Z being consecutive in Key and on each member's name being its letter,
        // since the name becomes the path.
        for (var key = Key.A; key <= Key.Z; key++)
        {
            AddKey(table, key.ToString().ToLowerInvariant(), key);
        }

        for (var digit = 0; digit <= 9; digit++)
        {
            // Both "<Keyboard>/1" and "<Keyboard>/digit1" read the same key, but their controls
            // compare unequal because Path takes part in record equality. The sum needs the digit
            // keys to be consecutive.
            var key = Key.Digit0 + digit;
            AddKey(table, digit.ToString(System.Globalization.CultureInfo.InvariantCulture), key);
            AddKey(table, "digit" + digit.ToString(System.Globalization.CultureInfo.InvariantCulture), key);
        }

        for (var f = 1; f <= 12; f++)
        {
            // f is one-based, so F12 is Key.F1 + 11; the function keys must be consecutive too.
            AddKey(table, "f" + f.ToString(System.Globalization.CultureInfo.InvariantCulture), Key.F1 + (f - 1));
        }

        AddKey(table, "space", Key.Space);
        AddKey(table, "enter", Key.Enter);
        AddKey(table, "escape", Key.Escape);
        AddKey(table, "backspace", Key.Backspace);
        AddKey(table, "tab", Key.Tab);
        AddKey(table, "leftShift", Key.LeftShift);
        AddKey(table, "rightShift", Key.RightShift);
        AddKey(table, "leftCtrl", Key.LeftControl);
        AddKey(table, "rightCtrl", Key.RightControl);
        AddKey(table, "leftAlt", Key.LeftAlt);
        AddKey(table, "rightAlt", Key.RightAlt);
        AddKey(table, "upArrow", Key.Up);
        AddKey(table, "downArrow", Key.Down);
        AddKey(table, "leftArrow", Key.Left);
        AddKey(table, "rightArrow", Key.Right);

        Add(table, "<Mouse>/leftButton", InputControlKind.MouseButton, (int)MouseButton.Left);
        Add(table, "<Mouse>/rightButton", InputControlKind.MouseButton, (int)MouseButton.Right);
        Add(table, "<Mouse>/middleButton", InputControlKind.MouseButton, (int)MouseButton.Middle);

        Add(table, "<Gamepad>/buttonSouth", InputControlKind.GamepadButton, (int)GamepadButton.South);
        Add(table, "<Gamepad>/buttonEast", InputControlKind.GamepadButton, (int)GamepadButton.East);
        Add(table, "<Gamepad>/buttonWest", InputControlKind.GamepadButton, (int)GamepadButton.West);
        Add(table, "<Gamepad>/buttonNorth", InputControlKind.GamepadButton, (int)GamepadButton.North);
        Add(table, "<Gamepad>/start", InputControlKind.GamepadButton, (int)GamepadButton.Start);
        Add(table, "<Gamepad>/select", InputControlKind.GamepadButton, (int)GamepadButton.Select);
        // Sticks and triggers pass index 0 because InputControl reads them by kind alone and
        // ignores Index.
        Add(table, "<Gamepad>/leftStick", InputControlKind.GamepadLeftStick, 0);
        Add(table, "<Gamepad>/leftStick/x", InputControlKind.GamepadLeftStickX, 0);
        Add(table, "<Gamepad>/leftStick/y", InputControlKind.GamepadLeftStickY, 0);
        Add(table, "<Gamepad>/leftTrigger", InputControlKind.GamepadLeftTrigger, 0);
        Add(table, "<Gamepad>/rightTrigger", InputControlKind.GamepadRightTrigger, 0);
        Add(table, "<Gamepad>/dpad/up", InputControlKind.GamepadButton, (int)GamepadButton.DpadUp);
        Add(table, "<Gamepad>/dpad/down", InputControlKind.GamepadButton, (int)GamepadButton.DpadDown);
        Add(table, "<Gamepad>/dpad/left", InputControlKind.GamepadButton, (int)GamepadButton.DpadLeft);
        Add(table, "<Gamepad>/dpad/right", InputControlKind.GamepadButton, (int)GamepadButton.DpadRight);
        return table;
    }

    private static void AddKey(Dictionary<string, InputControl> table, string name, Key key) =>
        Add(table, "<Keyboard>/" + name, InputControlKind.Key, (int)key);

    /// <summary>
    /// Dictionary.Add throws on a path already present in any casing. As Build runs in a static
    /// initializer, a duplicate entry would surface as a TypeInitializationException on first use
    /// of the class.
    /// </summary>
    private static void Add(Dictionary<string, InputControl> table, string path, InputControlKind kind, int index) =>
        table.Add(path, new InputControl(kind, index, path));
}
