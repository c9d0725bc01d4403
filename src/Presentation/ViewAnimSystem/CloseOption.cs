namespace Korvu.ViewAnimSystem;

/// <summary>How one close request is carried out.</summary>
public sealed class CloseOption
{
    public CloseOption()
    {
    }

    public CloseOption(float duration, float delay, bool fireEvent)
    {
        this.duration = duration;
        this.delay = delay;
        this.fireEvent = fireEvent;
    }

    /// <summary>Seconds of the animation; 0 or less is instant.</summary>
    public float duration = 0.5f;

    /// <summary>Seconds to wait before the request is carried out.</summary>
    public float delay;

    /// <summary>Whether the request fires the events, one-shot callbacks and wait tokens.</summary>
    public bool fireEvent = true;

    /// <summary>Caller data handed unchanged to the animation and to every event of the request.</summary>
    public Dictionary<object, object>? parameters;

    /// <summary>A copy of all four fields; the parameters dictionary is shared.</summary>
    public CloseOption Clone() => new(duration, delay, fireEvent) { parameters = parameters };
}
