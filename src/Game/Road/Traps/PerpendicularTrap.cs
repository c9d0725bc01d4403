using System.Numerics;
using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.Game.Road.Triggers;

namespace Korvu.Game.Road.Traps;

/// <summary>A barrier that falls across the road when a runner touches its trigger; every contact swings it again (from the first on it is already down).</summary>
public sealed class PerpendicularTrap : Behaviour, ITriggerable
{
    public Transform? trap;

    public float zRotationWhenFall = 90f;

    public float fallDuration = 0.5f;

    public void Activate(TriggerInfo info)
    {
        if (IsAlive(trap))
        {
            EngineRuntime.RequireCurrent().Tweens.RotateLocal(trap, new Vector3(0f, 0f, zRotationWhenFall), fallDuration);
        }
    }
}
