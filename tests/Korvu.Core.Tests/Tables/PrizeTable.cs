/*
 * Ties prize rows to a single integer key and to the asset path where tests write their JSON.
 */
using Korvu.DataTableSystem.SoTableSystem;

namespace Korvu.Core.Tests.Tables;

public sealed class PrizeTable : SoTableOneId<PrizeTable, PrizeRow, int>
{
    public const string Path = "Database/Prize Table";

    protected override string InstancePath => Path;

    protected override int GetId(PrizeRow row) => row.id;
}
