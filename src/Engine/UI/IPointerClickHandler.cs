namespace Korvu.Engine.UI;

/// <summary>The pointer went down and up on this object (or children without a handler of their own).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
