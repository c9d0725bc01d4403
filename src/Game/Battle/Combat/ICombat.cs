using Korvu.Engine.Objects;

namespace Korvu.Game.Battle;

/// <summary>What the fight asks of every fighter, melee or ranged.</summary>
public interface ICombat
{
    void SetTarget(Transform? t);

    void Fight();

    void TakeDamage(DamageInfo info);

    void Die();

    void StopCombat();
}
