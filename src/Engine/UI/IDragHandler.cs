namespace Korvu.Engine.UI;

/// <summary>The pointer moved while dragging this object; also marks the object that a press starts dragging.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
