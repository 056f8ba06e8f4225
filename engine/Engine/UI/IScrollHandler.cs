namespace NitroSprint.Engine.UI;

/// <summary>Gets the mouse wheel over the element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
