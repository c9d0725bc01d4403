namespace Korvu.Engine.Tweening;

/// <summary>The clock that advances a tween.</summary>
public enum TweenClock
{
    /// <summary>Scaled frame time (stops at time scale 0).</summary>
    Scaled,

    /// <summary>Real frame time, independent of the time scale.</summary>
    Unscaled,

    /// <summary>Fixed steps, advanced after each fixed step.</summary>
    Fixed,
}
