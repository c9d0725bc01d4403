namespace Korvu.Engine.Tweening;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start.</summary>
    Restart,

    /// <summary>Plays backwards on every other cycle.</summary>
    Yoyo,

    /// <summary>
    /// Starts each cycle where the last one ended and adds the same change again: a move by 2 ends its third cycle
    /// 6 away, a turn keeps turning. Value and transform tweens only; a sequence cannot loop this way.
    /// </summary>
    Incremental,
}
