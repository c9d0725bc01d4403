namespace Korvu.Engine.Animation;

/// <summary>What a <see cref="PartMotion"/> changes: the part's position or its rotation about its pivot.</summary>
public enum MotionChannel
{
    /// <summary>Moves along the axis by the value (world units).</summary>
    Move,

    /// <summary>Turns about the axis by the value (radians).</summary>
    Turn,
}
