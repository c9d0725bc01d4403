/*
 * Holds a window's four events, created together with the object so none starts out null; each
 * property returns what its field currently holds.
 */
namespace Korvu.WindowSystem;

/// <summary>The four persistent events of a window.</summary>
public sealed class WindowEvents
{
    public WindowEngineEvent onOpen = new();

    public WindowEngineEvent onOpened = new();

    public WindowEngineEvent onClose = new();

    public WindowEngineEvent onClosed = new();

    public WindowEngineEvent OnOpen => onOpen;

    public WindowEngineEvent OnOpened => onOpened;

    public WindowEngineEvent OnClose => onClose;

    public WindowEngineEvent OnClosed => onClosed;
}
