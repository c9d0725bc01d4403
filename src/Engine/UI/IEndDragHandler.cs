namespace Korvu.Engine.UI;

/// <summary>The pointer that was dragging this object was released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
