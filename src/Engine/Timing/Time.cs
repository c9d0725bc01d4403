namespace Korvu.Engine.Timing;

/// <summary>Static view of the running engine's <see cref="FrameClock"/>, for component code.</summary>
public static class Time
{
    private static FrameClock Clock => EngineRuntime.RequireCurrent().Clock;

    /// <summary>Scaled delta of this frame, or the fixed delta inside a fixed step.</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime * (Clock.TimeScale > 0 ? 1 : 0) : Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    /// <summary>Scaled seconds since start (frame-constant).</summary>
    public static float Scaled => (float)(Clock.InFixedStep ? Clock.FixedTime : Clock.ScaledTime);

    /// <summary>Real seconds since start (frame-constant).</summary>
    public static float Unscaled => (float)Clock.UnscaledTime;

    public static double RealtimeSinceStartup => Clock.RealtimeSinceStartup;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static ICalendarClock Calendar => Clock.Calendar;
}
