namespace NitroSprint.Engine.UI;

/// <summary>Gets the press of the pointer on the element (or a child that does not take it itself).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
