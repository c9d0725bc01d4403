using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.Engine.Tweening;

namespace Korvu.Game.Road.Traps;

/// <summary>An object that keeps turning: <see cref="swingVector"/> x 360 degrees about its own axes every <see cref="secondPerSwing"/>.</summary>
public sealed class SelfRotate : Behaviour
{
    /// <summary>Turns per swing about each local axis (0, 1, 0: one full turn about Y).</summary>
    public System.Numerics.Vector3 swingVector = System.Numerics.Vector3.UnitY;

    public float secondPerSwing = 2f;

    /// <summary>Starts the endless turn; each loop adds to where the last one ended.</summary>
    public void StartRotation() =>
        EngineRuntime.RequireCurrent().Tweens.RotateBy(Transform, swingVector * 360f, secondPerSwing).SetEase(Ease.Flash).SetLoops(-1, LoopType.Incremental);

    protected override void Start() => StartRotation();
}
