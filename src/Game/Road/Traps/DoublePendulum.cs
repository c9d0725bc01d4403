using System.Numerics;
using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.Engine.Tweening;

namespace Korvu.Game.Road.Traps;

/// <summary>
/// Two pendulums that swing out and back in turn, without end: the first always to minus <see cref="swingAngle"/>
/// about Z, the second to plus. The angles are taken in the pendulum's parent's frame, so a pendulum on a road that
/// has turned swings across that road, not across the world's Z axis (on a road heading +Z both are the same).
/// </summary>
public sealed class DoublePendulum : Behaviour
{
    public Transform[] pendulums = [];

    /// <summary>Seconds of the swing out, and again of the swing back.</summary>
    public float swingDuration = 1f;

    public float swingAngle = 90f;

    /// <summary>Swings pendulum <paramref name="i"/> mod 2 to <paramref name="direction"/> x <see cref="swingAngle"/> and back, then the other the other way.</summary>
    public void Swing(int i, int direction)
    {
        if (pendulums.Length == 0)
        {
            return;
        }

        var p = pendulums[i % pendulums.Length];
        if (!IsAlive(p))
        {
            return;
        }

        var tweens = EngineRuntime.RequireCurrent().Tweens;
        tweens.RotateLocal(p, new Vector3(0f, 0f, direction * swingAngle), swingDuration).SetEase(Ease.Flash).OnComplete(() =>
            tweens.RotateLocal(p, Vector3.Zero, swingDuration).SetEase(Ease.Flash).OnComplete(() => Swing(i + 1, -direction)));
    }

    protected override void Start() => Swing(0, -1);
}
