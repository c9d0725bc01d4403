namespace Korvu.Engine.UI;

/// <summary>The pointer went down over this object or a child that has no handler of its own.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
