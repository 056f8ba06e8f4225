namespace NitroSprint.Engine.UI;

/// <summary>
/// A touch button: a press on the element holds the button control <see cref="ControlPath"/> of the world's
/// <see cref="VirtualDevice"/> down until the release (wherever the pointer is then) or until the button is
/// disabled. Action bindings read it from the next input poll on, exactly as they read the real button.
/// </summary>
public sealed class OnScreenButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private const string DefaultPath = "<Gamepad>/buttonSouth";

    private string controlPath = DefaultPath;
    private InputControl control = InputControl.Parse(DefaultPath);
    private VirtualDevice? device;

    /// <summary>A button control path (a key, mouse or gamepad button); anything else throws, naming the path.</summary>
    public string ControlPath
    {
        get => controlPath;
        set
        {
            var parsed = InputControl.Parse(value);
            if (parsed.ValueType != InputControlType.Button)
            {
                throw new ArgumentException($"An on-screen button drives a button control such as \"{DefaultPath}\", not \"{value}\".", nameof(value));
            }

            // A change while held moves the hold to the new control.
            device?.Release(control);
            device?.Press(parsed);
            controlPath = value;
            control = parsed;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (device is not null)
        {
            return;
        }

        device = GameObject.World.Input.Virtual;
        device.Press(control);
    }

    public void OnPointerUp(PointerEventData eventData) => Release(tap: true);

    // A button taken away while held lets go without the press counting as a tap.
    protected override void OnDisable() => Release(tap: false);

    private void Release(bool tap)
    {
        if (tap)
        {
            device?.Release(control);
        }
        else
        {
            device?.Cancel(control);
        }

        device = null;
    }
}
