namespace Korvu.Game.Level;

/// <summary>Where a finger is in its touch: touched down, moving, resting, lifted, or cancelled by the system.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}
