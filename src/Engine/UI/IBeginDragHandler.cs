namespace Korvu.Engine.UI;

/// <summary>The pointer that went down on this drag handler moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
