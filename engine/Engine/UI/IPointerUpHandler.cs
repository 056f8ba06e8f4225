namespace NitroSprint.Engine.UI;

/// <summary>Gets the release of a press that began on the element, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
