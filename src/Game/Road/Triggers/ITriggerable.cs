namespace Korvu.Game.Road.Triggers;

/// <summary>A road object that acts on the runner that touches it; a runner's <see cref="TriggerActivator"/> calls it.</summary>
public interface ITriggerable
{
    void Activate(TriggerInfo info);
}
