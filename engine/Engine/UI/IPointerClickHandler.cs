namespace NitroSprint.Engine.UI;

/// <summary>Gets a press and release on the same element without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
