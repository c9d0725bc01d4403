/*
 * Implements the six pointer and drag interfaces and appends one entry per call, prefixed with its
 * object's name. Recorders given the same list show the order of events across objects.
 */
using Korvu.Engine.UI;

namespace Korvu.Engine.Tests.UI;

/// <summary>Notes every pointer event it gets as "name.Event".</summary>
internal sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log { get; set; } = [];

    public bool TakesDrag { get; set; } = true;

    public void OnPointerDown(PointerEventData eventData) => Note("Down");

    public void OnPointerUp(PointerEventData eventData) => Note("Up");

    public void OnPointerClick(PointerEventData eventData) => Note("Click");

    public void OnBeginDrag(PointerEventData eventData) => Note("BeginDrag");

    /// <summary>
    /// Logs the X position and X delta only, rounded to whole pixels, so vertical movement shows as
    /// a delta of 0.
    /// </summary>
    public void OnDrag(PointerEventData eventData) => Note($"Drag({eventData.Position.X:0},{eventData.Delta.X:0})");

    public void OnEndDrag(PointerEventData eventData) => Note("EndDrag");

    private void Note(string what) => Log.Add($"{GameObject.Name}.{what}");
}
