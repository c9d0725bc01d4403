namespace Korvu.WindowSystem;

/// <summary>One-shot callbacks of a window: each is emptied after the next firing of its event.</summary>
public sealed class WindowEventsOnce
{
    public Action<WindowEventData>? onOpen;

    public Action<WindowEventData>? onOpened;

    public Action<WindowEventData>? onClose;

    public Action<WindowEventData>? onClosed;
}
