using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.Game.Road.Triggers;

namespace Korvu.Game.Road.Traps;

/// <summary>
/// A glove on a spring at the road's side that punches across once when a runner comes near: the glove slides to
/// <see cref="boxingDestination"/> across the road (in its parent's frame, so it punches across a road that has
/// turned) while the spring stretches to <see cref="springScale"/>.
/// </summary>
public sealed class BoxingTrap : Behaviour, ITriggerable
{
    public Transform? boxing;

    public Transform? spring;

    public float boxingDestination;

    public float springScale = 3f;

    public float springDuration = 0.25f;

    public bool fired;

    public void Activate(TriggerInfo info)
    {
        if (fired)
        {
            return;
        }

        fired = true;
        var tweens = EngineRuntime.RequireCurrent().Tweens;
        if (IsAlive(boxing))
        {
            tweens.MoveLocalX(boxing, boxingDestination, springDuration);
        }

        if (IsAlive(spring))
        {
            tweens.ScaleX(spring, springScale, springDuration);
        }
    }
}
