using Korvu.Engine;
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

    /// <summary>Unheld tweens kept ready for the jumps of a crowd crossing a pad or a height change together.</summary>
    public const int JumpsReserved = 512;

    /// <summary>Sounds kept ready for a crowd's jumps heard together.</summary>
    public const int SoundsReserved = 64;

    /// <summary>Trigger contacts room is kept for: a big crowd inside several wide triggers.</summary>
    public const int ContactsReserved = 8192;

    /// <summary>
    /// Readies a built map for its first touches, so that they allocate nothing on the road: the trigger lookup runs
    /// once on every object (the runtime caches each new component type's cast to <see cref="ITriggerable"/>) and the
    /// tweens of a crowd's jumps and road enemies' approaches, the sounds of its jumps and room for the contacts of a crowd, are made ahead.
    /// </summary>
    public static void Prepare(GameObject map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var all = new List<Transform>();
        map.GetComponentsInChildren(all, includeInactive: true);
        foreach (var t in all)
        {
            t.GameObject.GetComponent<ITriggerable>();
        }

        var runtime = EngineRuntime.RequireCurrent();
        runtime.Tweens.ReserveUnheld(JumpsReserved);
        runtime.Physics.ReserveContacts(ContactsReserved);
        SoundPlayer.SoundPlayer.Instance.Reserve(SoundsReserved);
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
