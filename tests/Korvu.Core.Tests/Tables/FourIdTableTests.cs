/*
 * Checks lookups in a table with four ids, which nests dictionaries by region, tier, kind and
 * slot. The constructor writes five loot rows, and xUnit runs it anew for each test. The tests
 * then read whole or partial ids, through the dictionaries or as lists.
 */
using Korvu.Engine.Logging;

namespace Korvu.Core.Tests.Tables;

public sealed class FourIdTableTests : TableFixture
{
    public FourIdTableTests()
    {
        WriteTable(LootTable.Path, """
            [
              { "region": "forest", "tier": 1, "kind": "Melee", "slot": 0, "item": "sword" },
              { "region": "forest", "tier": 1, "kind": "Melee", "slot": 1, "item": "axe" },
              { "region": "forest", "tier": 1, "kind": "Range", "slot": 0, "item": "bow" },
              { "region": "forest", "tier": 2, "kind": "Melee", "slot": 0, "item": "spear" },
              { "region": "desert", "tier": 1, "kind": "Range", "slot": 0, "item": "sling" },
            ]
            """);
    }

    /// <summary>
    /// Assert.Same shows that both lookups and DictRow hand out the same stored dictionaries. A
    /// missing kind gives null, and the Try form logs nothing.
    /// </summary>
    [Fact]
    public void A_row_is_found_through_the_innermost_dictionary()
    {
        var slots = LootTable.TryGetDictRow("forest", 1, Kind.Melee)!;

        Assert.Equal("axe", slots[1].item);
        Assert.Same(slots, LootTable.GetDictRow("forest", 1, Kind.Melee));
        Assert.Same(LootTable.DictRow!["forest"][1], LootTable.TryGetDictRow("forest", 1));
        Assert.Same(LootTable.DictRow!["desert"], LootTable.GetDictRow("desert"));
        Assert.Null(LootTable.TryGetDictRow("forest", 2, Kind.Range));
        Assert.Empty(Logs.Entries);
    }

    /// <summary>
    /// The search stops at the first id that is missing. For forest, 2, Range the first two levels
    /// exist, so only Id3 is reported.
    /// </summary>
    [Theory]
    [InlineData("swamp", 1, Kind.Melee, "Id1 not exist: swamp")]
    [InlineData("forest", 9, Kind.Melee, "Id2 not exist: 9")]
    [InlineData("forest", 2, Kind.Range, "Id3 not exist: Range")]
    public void GetDictRow_logs_the_first_missing_level(string region, int tier, Kind kind, string message)
    {
        Assert.Null(LootTable.GetDictRow(region, tier, kind));

        Assert.True(Logged(LogLevel.Error, message));
        Assert.Single(Logs.Entries);
    }

    /// <summary>
    /// Lists follow the stored order of the rows. A prefix without rows gives an empty list, not
    /// null as TryGetDictRow does, and logs nothing.
    /// </summary>
    [Fact]
    public void List_lookups_collect_every_row_below_each_prefix()
    {
        Assert.Equal(["sword", "axe", "bow", "spear"], LootTable.TryGetListRow("forest").Select(r => r.item));
        Assert.Equal(["sword", "axe", "bow"], LootTable.TryGetListRow("forest", 1).Select(r => r.item));
        Assert.Equal(["bow"], LootTable.TryGetListRow("forest", 1, Kind.Range).Select(r => r.item));
        Assert.Empty(LootTable.TryGetListRow("swamp"));
        Assert.Empty(LootTable.TryGetListRow("forest", 3));
        Assert.Empty(LootTable.TryGetListRow("desert", 1, Kind.Melee));
        Assert.Empty(Logs.Entries);
    }
}
