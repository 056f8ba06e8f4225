namespace NitroSprint.Engine.UI;

/// <summary>A clickable element. A non-interactable button still takes the pointer's hit, and does nothing.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
