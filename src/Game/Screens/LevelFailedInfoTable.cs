using Korvu.DataTableSystem.SoTableSystem;

namespace Korvu.Game.Screens;

/// <summary>The tips the failed popup picks from, read from "Database/Level Failed Info Table".</summary>
public sealed class LevelFailedInfoTable : SoTableOneId<LevelFailedInfoTable, LevelFailedInfoRow, string>
{
    public const string Path = "Database/Level Failed Info Table";

    protected override string InstancePath => Path;

    protected override string GetId(LevelFailedInfoRow row) => row.id;
}
