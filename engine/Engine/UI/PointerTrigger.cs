namespace NitroSprint.Engine.UI;

/// <summary>Raises events when the pointer presses and releases the element (press feedback, hold-to-boost buttons).</summary>
public sealed class PointerTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public UIEvent<PointerEventData> PointerDown { get; } = new();

    public UIEvent<PointerEventData> PointerUp { get; } = new();

    /// <summary>True between a press on this element and its release.</summary>
    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        IsHeld = true;
        PointerDown.Invoke(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        IsHeld = false;
        PointerUp.Invoke(eventData);
    }

    protected override void OnDisable() => IsHeld = false;
}
