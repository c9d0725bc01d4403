/*
 * Hands the touching runner to its own crowd for destruction, then ignores later contacts.
 */
using Korvu.Engine.Objects;

namespace Korvu.Game.Road.Triggers;

/// <summary>A killing zone for the first runner only.</summary>
public sealed class OneTimeDestructiveTriggerable : Behaviour, ITriggerable
{
    public bool activated;

    public void Activate(TriggerInfo info)
    {
        if (activated || !RoadRunner.TryGet(info, out var runner, out var crowd))
        {
            return;
        }

        // Set only once runner and crowd are found, so other contacts leave the zone armed.
        activated = true;
        crowd.DestroyOneParticularCharacter(runner, true);
    }
}
