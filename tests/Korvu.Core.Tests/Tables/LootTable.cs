/*
 * Reads LootRow records from the asset at Path and indexes them by region, tier, kind and slot,
 * nested in the order GetId sets.
 */
using Korvu.DataTableSystem.SoTableSystem;

namespace Korvu.Core.Tests.Tables;

public sealed class LootTable : SoTableFourId<LootTable, LootRow, string, int, Kind, int>
{
    public const string Path = "Database/Loot Table";

    protected override string InstancePath => Path;

    protected override void GetId(LootRow row, out string id1, out int id2, out Kind id3, out int id4)
    {
        id1 = row.region;
        id2 = row.tier;
        id3 = row.kind;
        id4 = row.slot;
    }
}
