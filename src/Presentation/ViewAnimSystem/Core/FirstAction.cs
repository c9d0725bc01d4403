namespace Korvu.ViewAnimSystem.Core;

/// <summary>What a view does by itself when it is created, while nothing has opened or closed it yet.</summary>
public sealed class FirstAction
{
    public FirstActionWhen m_when = FirstActionWhen.Start;

    public FirstActionType m_actionType = FirstActionType.Open;

    public bool m_fireEvent = true;

    /// <summary>Seconds before the request is carried out.</summary>
    public float m_delay;

    public FirstAction Clone() => new() { m_when = m_when, m_actionType = m_actionType, m_fireEvent = m_fireEvent, m_delay = m_delay };
}
