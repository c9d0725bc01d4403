namespace Korvu.RxSystem;

/// <summary>
/// One entry of the scheduler's delay list: its due time is fixed by the first delay pass that reaches it
/// (<see cref="Initialize"/>) and it runs in a later pass whose clock has reached that time.
/// </summary>
public sealed class DelayAction
{
    private readonly float delayTime;
    private readonly bool ignoreTimeScale;
    private readonly Action? action;
    private bool initialized;
    private float timeExecute;

    public DelayAction(Action? action, float delayTime, bool ignoreTimeScale)
    {
        this.action = action;
        this.delayTime = delayTime;
        this.ignoreTimeScale = ignoreTimeScale;
    }

    /// <summary>The delay asked for, in seconds; may be zero or negative.</summary>
    public float DelayTime => delayTime;

    /// <summary>True: measured on the unscaled clock.</summary>
    public bool IgnoreTimeScale => ignoreTimeScale;

    public bool Initialized => initialized;

    /// <summary>The due time on the chosen clock; valid once <see cref="Initialized"/>.</summary>
    public float TimeExecute => timeExecute;

    public Action? Action => action;

    /// <summary>Fixes the due time as the chosen clock of this frame plus the delay.</summary>
    public void Initialize()
    {
        initialized = true;
        timeExecute = Now() + delayTime;
    }

    public bool IsTimeToExecute() => Now() >= timeExecute;

    private float Now() => ignoreTimeScale ? KorvuRx.unscaledTime : KorvuRx.time;
}
