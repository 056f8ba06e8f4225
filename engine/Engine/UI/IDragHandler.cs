namespace NitroSprint.Engine.UI;

/// <summary>Gets the pointer's movement while a press that began on the element drags.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
