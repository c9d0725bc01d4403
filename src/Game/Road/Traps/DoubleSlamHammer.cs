using System.Numerics;
using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.Engine.Tweening;

namespace Korvu.Game.Road.Traps;

/// <summary>Two hammers that rise and slam in turn, without end: each rolls up to its angle and back down over <see cref="slamDuration"/>.</summary>
public sealed class DoubleSlamHammer : Behaviour
{
    public List<Transform> hammer = [];

    /// <summary>Degrees about each hammer's local Z when it is up.</summary>
    public List<float> hammerUpRotation = [];

    /// <summary>Seconds of the way up, and again of the way down.</summary>
    public float slamDuration = 0.5f;

    /// <summary>Raises hammer <paramref name="i"/> mod 2 and slams it down, then goes on with the other.</summary>
    public void Slam(int i)
    {
        if (hammer.Count == 0)
        {
            return;
        }

        var k = i % hammer.Count;
        var h = hammer[k];
        if (!IsAlive(h))
        {
            return;
        }

        var up = k < hammerUpRotation.Count ? hammerUpRotation[k] : 0f;
        var tweens = EngineRuntime.RequireCurrent().Tweens;
        tweens.RotateLocal(h, new Vector3(0f, 0f, up), slamDuration).SetEase(Ease.Flash).OnComplete(() =>
            tweens.RotateLocal(h, Vector3.Zero, slamDuration).SetEase(Ease.Flash).OnComplete(() => Slam(i + 1)));
    }

    protected override void Start() => Slam(0);
}
