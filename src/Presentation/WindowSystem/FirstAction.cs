namespace Korvu.WindowSystem;

/// <summary>What a window does by itself when it is created, as long as no code has opened or closed it.</summary>
public sealed class FirstAction
{
    public FirstActionWhen when = FirstActionWhen.Start;

    public FirstActionType actionType = FirstActionType.Open;

    public bool fireEvent = true;

    /// <summary>Seconds before the request is carried out.</summary>
    public float delay;

    public FirstAction Clone() => new() { when = when, actionType = actionType, fireEvent = fireEvent, delay = delay };
}
