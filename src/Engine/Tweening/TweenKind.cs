namespace Korvu.Engine.Tweening;

/// <summary>What a <see cref="PropertyTween"/> drives.</summary>
internal enum TweenKind
{
    Float,
    Vector2,
    Vector3,
    Color,
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    Fade,

    /// <summary>One axis of the world position; the other two are left to whoever else moves them.</summary>
    PositionAxis,
    LocalPositionAxis,
    LocalScaleAxis,

    /// <summary>The world rotation that faces a point, worked out when the tween starts.</summary>
    LookAt,

    /// <summary>Euler degrees added about the local axes to the local rotation the tween starts from.</summary>
    LocalRotateBy,
}
