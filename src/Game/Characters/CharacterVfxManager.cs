using Korvu.Engine.Effects;
using Korvu.Engine.Objects;

namespace Korvu.Game.Characters;

/// <summary>The effects a fighter model makes for combat: its hit effect and its bullet, each a new copy under the model.</summary>
public sealed class CharacterVfxManager : Behaviour
{
    /// <summary>The hit effect's template (an object with a <see cref="ParticleEffect"/>), or null.</summary>
    public GameObject? hitVfx;

    /// <summary>The bullet's template, or null. Combat's bullet component lives on it.</summary>
    public GameObject? bullet;

    /// <summary>A new copy of <see cref="bullet"/> under this model, or null without one.</summary>
    public GameObject? GetBullet() => IsAlive(bullet) ? Instantiate(bullet, Transform) : null;

    /// <summary>A new copy of <see cref="hitVfx"/> under this model, as its particle effect; null without one.</summary>
    public ParticleEffect? GetHitVfx() => IsAlive(hitVfx) ? Instantiate(hitVfx, Transform).GetComponent<ParticleEffect>() : null;
}
