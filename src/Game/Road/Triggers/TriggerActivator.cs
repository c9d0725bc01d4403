using Korvu.Engine.Objects;

namespace Korvu.Game.Road.Triggers;

/// <summary>
/// On every runner, beside its (non-trigger) body collider: turns each trigger contact with a road object into that
/// object's <see cref="ITriggerable.Activate"/>, the first such component on the touched object. Contacts with
/// objects that are no road trigger are ignored; nothing is polled.
/// </summary>
public sealed class TriggerActivator : Behaviour
{
    /// <summary>Puts an activator on <paramref name="runner"/> (a runner template) unless it has one; returns it.</summary>
    public static TriggerActivator AddTo(GameObject runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        return runner.GetComponent<TriggerActivator>() ?? runner.AddComponent<TriggerActivator>();
    }

    protected override void OnTriggerEnter(Component other)
    {
        var touched = other.GameObject;
        if (touched.GetComponent<ITriggerable>() is { } triggerable)
        {
            triggerable.Activate(new TriggerInfo(GameObject, touched, touched.Transform.Position));
        }
    }
}
