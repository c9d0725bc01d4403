namespace Korvu.UI.ProgressSystem;

/// <summary>How a <see cref="Progressor"/>'s animated value follows its value.</summary>
public enum AnimateValueMode
{
    /// <summary>The animated value equals the value.</summary>
    Instant = 0,

    /// <summary>The animated value moves toward the value at a fixed speed.</summary>
    Smooth = 1,

    /// <summary>The caller sets the animated value.</summary>
    Custom = 2,
}
