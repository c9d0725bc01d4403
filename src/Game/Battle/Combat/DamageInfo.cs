using Korvu.Engine.Objects;

namespace Korvu.Game.Battle;

/// <summary>One hit: who dealt it (the fighter, or its bullet), who takes it, and how much.</summary>
public readonly record struct DamageInfo(GameObject attacker, GameObject target, float damage);
