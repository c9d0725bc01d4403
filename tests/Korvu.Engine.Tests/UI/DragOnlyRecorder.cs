/*
 * Writes drag callbacks, prefixed with the object's name, to a list that can be replaced so
 * several recorders share one ordered log.
 */
using Korvu.Engine.UI;

namespace Korvu.Engine.Tests.UI;

/// <summary>Takes drags only, like a scroll area.</summary>
internal sealed class DragOnlyRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log { get; set; } = [];

    public void OnBeginDrag(PointerEventData eventData) => Log.Add($"{GameObject.Name}.BeginDrag");

    /// <summary>
    /// Only X is logged, rounded: position 120.4 with delta 5 gives Drag(120,5).
    /// </summary>
    public void OnDrag(PointerEventData eventData) => Log.Add($"{GameObject.Name}.Drag({eventData.Position.X:0},{eventData.Delta.X:0})");

    public void OnEndDrag(PointerEventData eventData) => Log.Add($"{GameObject.Name}.EndDrag");
}
