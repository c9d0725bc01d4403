using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.Game.Road.Triggers;

namespace Korvu.Game.Road.Traps;

/// <summary>Two jaws that snap shut on the first runner that touches them, taking that runner; once sprung, they let every runner pass.</summary>
public sealed class OneTimeTrap : Behaviour, ITriggerable
{
    /// <summary>Seconds the jaws take to snap.</summary>
    public const float SnapDuration = 0.1f;

    public Transform? leftTrap;

    public Transform? rightTrap;

    /// <summary>Degrees each jaw turns about its own axes: the left by minus this, the right by plus.</summary>
    public System.Numerics.Vector3 trapActivatedAngle;

    public bool activated;

    public void Activate(TriggerInfo info)
    {
        if (activated)
        {
            return;
        }

        activated = true;
        var tweens = EngineRuntime.RequireCurrent().Tweens;
        if (IsAlive(leftTrap))
        {
            tweens.RotateBy(leftTrap, -trapActivatedAngle, SnapDuration);
        }

        if (IsAlive(rightTrap))
        {
            tweens.RotateBy(rightTrap, trapActivatedAngle, SnapDuration);
        }

        if (RoadRunner.TryGet(info, out var runner, out var crowd))
        {
            crowd.DestroyOneParticularCharacter(runner, true);
        }
    }
}
