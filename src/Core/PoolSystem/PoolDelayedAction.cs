namespace Korvu.PoolSystem;

/// <summary>A pending pool timer: <see cref="Action"/> runs once <see cref="DelayTime"/> seconds have passed on its clock since <see cref="TimeStart"/>.</summary>
public sealed class PoolDelayedAction
{
    public PoolDelayedAction(float timeStart, float delayTime, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        TimeStart = timeStart;
        DelayTime = delayTime;
        Action = action;
    }

    /// <summary>The timer's clock, in seconds, when it was set.</summary>
    public float TimeStart { get; set; }

    /// <summary>Seconds to wait; 0 or less falls due at the manager's next frame step.</summary>
    public float DelayTime { get; set; }

    public Action Action { get; set; }
}
