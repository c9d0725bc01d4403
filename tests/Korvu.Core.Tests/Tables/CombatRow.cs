/*
 * Holds one CombatTable row, found by kind and level together.
 */
namespace Korvu.Core.Tests.Tables;

public sealed class CombatRow
{
    public Kind kind;

    public int level;

    public int damage;
}
