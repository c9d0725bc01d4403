using Korvu.Engine.Objects;

namespace Korvu.Game.Road.Triggers;

/// <summary>A killing zone: every runner that touches it dies (the deadly parts of traps carry one).</summary>
public sealed class DestructiveTriggerable : Behaviour, ITriggerable
{
    public void Activate(TriggerInfo info)
    {
        if (RoadRunner.TryGet(info, out var runner, out var crowd))
        {
            crowd.DestroyOneParticularCharacter(runner, true);
        }
    }
}
