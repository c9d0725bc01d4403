namespace Korvu.Engine.Animation;

/// <summary>The shape of a <see cref="PartMotion"/> over its phase x (cycles through the clip plus a phase offset).</summary>
public enum MotionWave
{
    /// <summary>1 throughout: a held pose (arms up).</summary>
    Constant,

    /// <summary>sin(2 pi x): a swing to both sides (arms while running, a sway).</summary>
    Sine,

    /// <summary>|sin(pi x)|: 0 at each whole cycle, 1 halfway (a bob, a hop, a strike out and back).</summary>
    Bounce,

    /// <summary>Eased 0 to 1 over the first cycle, then held (falling over, leaning into a pose).</summary>
    Ramp,
}
