/*
 * Keys wave rows by world, then stage, then wave; that order fixes the dictionary nesting and the
 * prefixes available for lookup.
 */
using Korvu.DataTableSystem.SoTableSystem;

namespace Korvu.Core.Tests.Tables;

public sealed class WaveTable : SoTableThreeId<WaveTable, WaveRow, int, int, int>
{
    public const string Path = "Database/Wave Table";

    protected override string InstancePath => Path;

    protected override void GetId(WaveRow row, out int id1, out int id2, out int id3)
    {
        id1 = row.world;
        id2 = row.stage;
        id3 = row.wave;
    }
}
