namespace Korvu.ViewAnimSystem;

/// <summary>One-shot callbacks of a view: each is emptied after the next firing of its event.</summary>
public sealed class ViewActionOnce
{
    public Action<ViewEventData>? onOpen;

    public Action<ViewEventData>? onOpened;

    public Action<ViewEventData>? onClose;

    public Action<ViewEventData>? onClosed;
}
