namespace Korvu.Engine.Tweening;

/// <summary>Easing functions for tweens; <see cref="OutQuad"/> is the default of a new tween.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
    InElastic,
    OutElastic,

    /// <summary>
    /// Linear sweeps that flash between the end and the start: with its amplitude as the number of flashes (0 or 1:
    /// one sweep, the same as <see cref="Linear"/>) and its period as their power. See <see cref="Easing.Evaluate(Ease, float, float, float)"/>.
    /// </summary>
    Flash,
}
