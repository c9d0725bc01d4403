/*
 * Holds one LootTable row: four id fields and the item.
 */
namespace Korvu.Core.Tests.Tables;

public sealed class LootRow
{
    public string region = string.Empty;

    public int tier;

    public Kind kind;

    public int slot;

    public string item = string.Empty;
}
