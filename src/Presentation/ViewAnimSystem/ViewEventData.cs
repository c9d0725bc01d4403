namespace Korvu.ViewAnimSystem;

/// <summary>The payload of one view event: who fires and the parameters of the request.</summary>
public sealed class ViewEventData(ViewAnim viewAnim, Dictionary<object, object>? parameters)
{
    public ViewAnim ViewAnim { get; } = viewAnim;

    public Dictionary<object, object>? Parameters { get; } = parameters;
}
