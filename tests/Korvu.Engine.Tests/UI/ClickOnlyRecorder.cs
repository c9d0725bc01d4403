using Korvu.Engine.UI;

namespace Korvu.Engine.Tests.UI;

/// <summary>Takes clicks only, like a plain button inside a scroll area.</summary>
internal sealed class ClickOnlyRecorder : Behaviour, IPointerClickHandler
{
    public List<string> Log { get; set; } = [];

    public void OnPointerClick(PointerEventData eventData) => Log.Add($"{GameObject.Name}.Click");
}
