using Korvu.DataTableSystem.SoTableSystem;

namespace DataTableSystem.Sample;

/// <summary>A sample one-id table with text ids, read from "Database/Enemy Table".</summary>
public sealed class EnemyTable : SoTableOneId<EnemyTable, EnemyRow, string>
{
    protected override string InstancePath => "Database/Enemy Table";

    protected override string GetId(EnemyRow row) => row.id;
}
