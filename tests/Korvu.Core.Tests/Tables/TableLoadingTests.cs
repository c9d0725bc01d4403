/*
 * Checks how tables load from JSON assets: missing file, null row list, absent row list, reload
 * after an engine restart, and use from a component. Each test writes its content first and then
 * touches a table's static members, since that first use triggers the load. Failures show up as
 * null, false or empty results plus error messages, which the fixture's log sink records for the
 * assertions.
 */
using DataTableSystem.Sample;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;

namespace Korvu.Core.Tests.Tables;

public sealed class TableLoadingTests : TableFixture
{
    [Fact]
    public void A_missing_asset_gives_none_or_empty_after_get_instance_failed_and_never_throws()
    {
        // No asset was written, so each call below has to find the table unavailable by itself.
        Assert.Null(PrizeTable.Rows);
        Assert.Null(PrizeTable.DictRow);
        Assert.Null(PrizeTable.TryGetRow(1));
        Assert.Null(PrizeTable.GetRow(1));
        Assert.False(PrizeTable.AddRow(new PrizeRow { id = 1 }));
        Assert.False(PrizeTable.UpdateRow(1, new PrizeRow { id = 1 }));
        PrizeTable.SetRows([]);
        PrizeTable.Preload();
        Assert.Null(CombatTable.TryGetRow(Kind.Melee, 1));
        Assert.Null(CombatTable.GetDictRow(Kind.Melee));
        Assert.Empty(CombatTable.GetListRow(Kind.Melee));
        Assert.False(CombatTable.UpdateDictRow(Kind.Melee, []));
        Assert.Empty(WaveTable.TryGetListRow(1));
        Assert.Null(WaveTable.GetRow(1, 1, 1));
        Assert.Empty(LootTable.TryGetListRow("r", 1, Kind.Melee));
        Assert.Null(LootTable.GetDictRow("r"));

        // Several calls log the same failure, so duplicates are folded; a different error text
        // would still break the comparison.
        var errors = Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).Distinct();
        Assert.Equal(["Get Instance failed!"], errors);
    }

    [Fact]
    public void A_table_loaded_again_by_the_next_engine_reads_that_engine_s_content()
    {
        WriteTable(PrizeTable.Path, """[ { "id": 1, "reward": "coins" } ]""");
        Assert.Equal("coins", PrizeTable.TryGetRow(1)!.reward);
        PrizeTable.AddRow(new PrizeRow { id = 2, reward = "run-time only" });

        // The second folder sits beside the first under the same per-test directory, so the
        // fixture's recursive delete removes both.
        var other = Path.Combine(Path.GetDirectoryName(ContentRoot)!, "other");
        Directory.CreateDirectory(Path.Combine(other, "Database"));
        File.WriteAllText(Path.Combine(other, "Database", "Prize Table.json"), """{ "Rows": [ { "id": 1, "reward": "gems" } ] }""");
        RestartOn(other);

        Assert.Equal("gems", PrizeTable.TryGetRow(1)!.reward);
        // Row 2 was added in memory under the earlier engine and must not survive into the next
        // one.
        Assert.Null(PrizeTable.TryGetRow(2));
    }

    [Fact]
    public void An_asset_without_a_row_list_is_not_inited()
    {
        // An explicit null differs from a missing key: null leaves the table unusable, while "{ }"
        // in the next test gives an empty one.
        WriteFile(PrizeTable.Path, """{ "Rows": null }""");

        Assert.Null(PrizeTable.Rows);
        Assert.Null(PrizeTable.TryGetRow(1));
        Assert.True(Logged(LogLevel.Error, "InitTable failed, table not inited!"));
        // The asset itself was found, so only the initialising error may appear.
        Assert.False(Logged(LogLevel.Error, "Get Instance failed!"));
    }

    [Fact]
    public void An_asset_with_no_rows_key_is_an_empty_table()
    {
        WriteFile(PrizeTable.Path, "{ }");

        Assert.Empty(PrizeTable.Rows!);
        Assert.Null(PrizeTable.GetRow(1));
        Assert.True(Logged(LogLevel.Error, "Cannot find row with id: 1"));
    }

    [Fact]
    public void The_sample_component_reads_a_row_and_adds_one()
    {
        WriteTable("Database/Enemy Table", """
            [ { "id": "enemy_1", "type": "Boss", "powerLevel": 9, "range": { "min": 1.5, "max": 3 }, "listReward": [ "coin", "gem" ] } ]
            """);
        new GameObject("Sample").AddComponent<DataTableSystemTest>();

        Host.Step();

        var first = EnemyTable.TryGetRow("enemy_1")!;
        Assert.Equal((9, 1.5f, 3f), (first.powerLevel, first.range.min, first.range.max));
        Assert.Equal(["coin", "gem"], first.listReward);
        Assert.Equal(["Boss", "Monster"], Logs.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message));
        // One row comes from the asset and the second from the component during the step.
        Assert.Equal(2, EnemyTable.Rows!.Count);
    }
}
