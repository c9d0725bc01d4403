/*
 * Reads CombatRow records from the asset at Path and indexes them by the pair that GetId returns,
 * kind before level.
 */
using Korvu.DataTableSystem.SoTableSystem;

namespace Korvu.Core.Tests.Tables;

public sealed class CombatTable : SoTableTwoId<CombatTable, CombatRow, Kind, int>
{
    public const string Path = "Database/Combat Table";

    protected override string InstancePath => Path;

    protected override void GetId(CombatRow row, out Kind id1, out int id2)
    {
        id1 = row.kind;
        id2 = row.level;
    }
}
