namespace Korvu.Engine.Timing;

/// <summary>
/// The two frame clocks. Real time is read once at the start of a frame and stays constant through it.
/// Scaled time = unscaled delta x <see cref="TimeScale"/>, capped at <see cref="MaximumDeltaTime"/> so a hitch
/// cannot tunnel the game; unscaled time is never capped, so interface waits keep to the wall clock.
/// </summary>
public sealed class FrameClock
{
    private readonly ITimeSource source;
    private double lastReal;
    private float timeScale = 1f;

    public FrameClock(ITimeSource source, ICalendarClock calendar)
    {
        this.source = source;
        Calendar = calendar;
        lastReal = source.ElapsedSeconds;
    }

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds of this frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start, as of this frame's start (or the current fixed step inside one).</summary>
    public double ScaledTime { get; private set; }

    /// <summary>Real seconds since start, as of this frame's start.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Multiplier of scaled time; 0 freezes scaled time and scaled waits, nothing else.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number of at least 0.");
            }

            timeScale = value;
        }
    }

    /// <summary>Cap on one frame's scaled delta, in seconds.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Length of one fixed step (50 Hz).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The most fixed steps one frame may run before the rest of the backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>True for a frame whose fixed-step backlog exceeded the cap.</summary>
    public bool RunningSlowly { get; internal set; }

    /// <summary>Real seconds since start, read live (not frame-constant).</summary>
    public double RealtimeSinceStartup => source.ElapsedSeconds;

    /// <summary>Calendar time.</summary>
    public ICalendarClock Calendar { get; }

    internal double FixedAccumulator { get; set; }

    /// <summary>Scaled time at the current fixed step; equals <see cref="ScaledTime"/> outside fixed steps.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>True while fixed-step callbacks run (DeltaTime then reads the fixed delta).</summary>
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame()
    {
        var now = source.ElapsedSeconds;
        var real = Math.Max(0, now - lastReal);
        lastReal = now;
        FrameCount++;
        UnscaledDeltaTime = (float)real;
        UnscaledTime += real;
        var scaled = (float)real * timeScale;
        DeltaTime = Math.Min(scaled, MaximumDeltaTime);
        ScaledTime += DeltaTime;
        FixedTime = ScaledTime - FixedAccumulator;
    }
}
