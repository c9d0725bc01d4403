/*
 * Holds one event object per stage of opening and closing, created up front so listeners can
 * subscribe before the first request.
 */
namespace Korvu.ViewAnimSystem;

/// <summary>The four persistent events of a view.</summary>
public sealed class ViewEvent
{
    public ViewEngineEvent m_OnOpen = new();

    public ViewEngineEvent m_OnOpened = new();

    public ViewEngineEvent m_OnClose = new();

    public ViewEngineEvent m_OnClosed = new();

    public ViewEngineEvent OnOpen => m_OnOpen;

    public ViewEngineEvent OnOpened => m_OnOpened;

    public ViewEngineEvent OnClose => m_OnClose;

    public ViewEngineEvent OnClosed => m_OnClosed;
}
