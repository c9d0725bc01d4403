/*
 * Serves as an id in CombatTable and LootTable; their JSON names it.
 */
namespace Korvu.Core.Tests.Tables;

public enum Kind
{
    Melee = 0,
    Range = 1,
}
