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
}
