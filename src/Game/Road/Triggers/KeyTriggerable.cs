using Korvu.Engine.Effects;
using Korvu.Engine.Objects;

namespace Korvu.Game.Road.Triggers;

/// <summary>A key on the road: the first runner to touch it collects it for the level, once however many runners pass.</summary>
public sealed class KeyTriggerable : Behaviour, ITriggerable
{
    public ParticleEffect? collectVfx;

    /// <summary>The key's model, hidden once collected.</summary>
    public GameObject? key;

    public bool collected;

    public void Activate(TriggerInfo info)
    {
        if (collected)
        {
            return;
        }

        collected = true;
        ILevelHooks.Find()?.OnKeyCollected(1);
        if (IsAlive(collectVfx))
        {
            collectVfx.Play();
        }

        key?.SetActive(false);
    }
}
