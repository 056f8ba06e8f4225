using System.Numerics;

namespace NitroSprint.Engine.UI;

/// <summary>
/// A horizontal slider from 0 to 1: a press on its track jumps the value to that point and dragging follows the
/// pointer; the fill image's amount and the handle's place show the value. Its own graphic (the track) must take
/// hits. <see cref="Step"/> moves it by keys or a gamepad's stick.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float value;

    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>Filled from the left as far as the value.</summary>
    public Image? Fill { get; set; }

    /// <summary>Moved along the track to the value; anchored at the track's left edge.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far one <see cref="Step"/> moves the value.</summary>
    public float StepSize { get; set; } = 0.05f;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>Moves the value by <paramref name="steps"/> of <see cref="StepSize"/>.</summary>
    public void Step(int steps)
    {
        if (IsInteractable())
        {
            Value = value + (steps * StepSize);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            eventData.UseDragThreshold = false; // the handle follows from the first pixel
            SetFromScreen(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsInteractable())
        {
            SetFromScreen(eventData.Position);
        }
    }

    protected override void Start() => ShowValue();

    private void SetFromScreen(Vector2 screen)
    {
        var track = TargetGraphic;
        if (track is null || !UISystem.For(GameObject.World).TryGetFrame(track, out var frame) || !frame.TryToLocal(screen, out var local) || frame.RectSize.X <= 0f)
        {
            return;
        }

        Value = (local.X - frame.RectMin.X) / frame.RectSize.X;
    }

    private void Set(float newValue, bool notify)
    {
        var clamped = float.IsNaN(newValue) ? 0f : Math.Clamp(newValue, 0f, 1f);
        if (clamped == value)
        {
            ShowValue();
            return;
        }

        value = clamped;
        ShowValue();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowValue()
    {
        if (Fill is not null)
        {
            Fill.FillAmount = value;
        }

        if (Handle is not null && GameObject.GetComponent<RectTransform>() is { } rect)
        {
            Handle.AnchoredPosition = new Vector2(value * rect.SizeDelta.X, Handle.AnchoredPosition.Y);
        }
    }
}
