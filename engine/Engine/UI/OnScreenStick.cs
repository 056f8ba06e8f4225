using System.Numerics;

namespace NitroSprint.Engine.UI;

/// <summary>
/// A touch stick: put it on the knob's <see cref="RectTransform"/> (with a raycast-target image, so presses on
/// the knob reach it). A press on the knob grabs it; dragging moves it after the pointer, at most
/// <see cref="MovementRange"/> canvas units from where it rests, and writes the knob's offset divided by the range
/// (each component −1 … 1, y up) to the stick control <see cref="ControlPath"/> of the world's
/// <see cref="VirtualDevice"/>. Release, or disabling it, puts the knob back and writes (0, 0).
/// Action bindings read the control from the next input poll on, exactly as they read a real stick.
/// </summary>
public sealed class OnScreenStick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private const string DefaultPath = "<Gamepad>/leftStick";

    private string controlPath = DefaultPath;
    private InputControl control = InputControl.Parse(DefaultPath);
    private float movementRange = 100f;
    private VirtualDevice? device;
    private Vector2 rest;
    private Vector2 pressPosition;

    /// <summary>A stick control path; anything else throws, naming the path.</summary>
    public string ControlPath
    {
        get => controlPath;
        set
        {
            var parsed = InputControl.Parse(value);
            if (parsed.ValueType != InputControlType.Vector2)
            {
                throw new ArgumentException($"An on-screen stick drives a stick control such as \"{DefaultPath}\", not \"{value}\".", nameof(value));
            }

            device?.SetVector2(control, Vector2.Zero);
            controlPath = value;
            control = parsed;
        }
    }

    /// <summary>How far the knob can move from its resting place, in canvas units; also the distance that reads as full deflection.</summary>
    public float MovementRange
    {
        get => movementRange;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The movement range must be a positive number of canvas units.");
            }

            movementRange = value;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        var knob = GameObject.GetComponent<RectTransform>();
        if (knob is null || device is not null)
        {
            return;
        }

        // Follow the finger from its first pixel: a stick has no click to protect.
        eventData.UseDragThreshold = false;
        device = GameObject.World.Input.Virtual;
        rest = knob.AnchoredPosition;
        pressPosition = eventData.Position;
        device.SetVector2(control, Vector2.Zero);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var knob = GameObject.GetComponent<RectTransform>();
        if (knob is null || device is null)
        {
            return;
        }

        var scale = GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var moved = eventData.Position - pressPosition;
        var offset = new Vector2(moved.X / scale, -moved.Y / scale); // screen y runs down, canvas y up
        var length = offset.Length();
        if (length > movementRange)
        {
            offset *= movementRange / length;
        }

        knob.AnchoredPosition = rest + offset;
        device.SetVector2(control, offset / movementRange);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (device is null)
        {
            return;
        }

        device.SetVector2(control, Vector2.Zero);
        device = null;
        var knob = GameObject.GetComponent<RectTransform>();
        if (knob is not null)
        {
            knob.AnchoredPosition = rest;
        }
    }
}
