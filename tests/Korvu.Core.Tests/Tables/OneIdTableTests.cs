/*
 * Checks reading and changing a table with a single id. The constructor writes three prizes before
 * each test, and the tests use PrizeTable's static members. Changes have to show both in Rows,
 * which keeps the order, and in the lookup by id.
 */
using Korvu.Engine.Logging;

namespace Korvu.Core.Tests.Tables;

public sealed class OneIdTableTests : TableFixture
{
    /// <summary>
    /// The second row spells its keys "ID" and "Reward", so the tests also rely on names being
    /// matched without regard to case.
    /// </summary>
    public OneIdTableTests()
    {
        WriteTable(PrizeTable.Path, """
            [
              { "id": 1, "reward": "coins" },
              { "ID": 2, "Reward": "gems" },
              { "id": 3, "reward": "fighter" },
            ]
            """);
    }

    [Fact]
    public void Rows_are_read_from_the_asset_in_stored_order_and_found_by_id()
    {
        var rows = PrizeTable.Rows!;

        Assert.Equal(["coins", "gems", "fighter"], rows.Select(r => r.reward));
        // Reading Rows twice gives the same list, and each lookup returns the very object held in
        // it.
        Assert.Same(rows, PrizeTable.Rows);
        Assert.Same(rows[1], PrizeTable.TryGetRow(2));
        Assert.Same(rows[2], PrizeTable.GetRow(3));
        Assert.Same(rows[0], PrizeTable.DictRow![1]);
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void A_missing_id_is_none_and_only_the_logging_lookup_says_so()
    {
        Assert.Null(PrizeTable.TryGetRow(4));
        Assert.Empty(Logs.Entries);

        Assert.Null(PrizeTable.GetRow(4));
        Assert.True(Logged(LogLevel.Error, "Cannot find row with id: 4"));
    }

    /// <summary>
    /// A taken id returns false and is logged as Info, not Error, and the table stays at 3 rows
    /// with "gems" under id 2. A new id goes to the end of Rows and into the index.
    /// </summary>
    [Fact]
    public void AddRow_appends_a_row_with_a_new_id_and_refuses_a_taken_one()
    {
        var taken = new PrizeRow { id = 2, reward = "other" };
        var fresh = new PrizeRow { id = 7, reward = "chest" };

        Assert.False(PrizeTable.AddRow(taken));
        Assert.True(Logged(LogLevel.Info, "Đã tồn tại row với id này trong table: 2"));
        Assert.Equal(3, PrizeTable.Rows!.Count);

        Assert.True(PrizeTable.AddRow(fresh));
        Assert.Same(fresh, PrizeTable.Rows![^1]);
        Assert.Same(fresh, PrizeTable.TryGetRow(7));
        Assert.Equal("gems", PrizeTable.TryGetRow(2)!.reward);
    }

    /// <summary>
    /// The replacement keeps the middle position of the old row. An unknown id such as 9 returns
    /// false without logging.
    /// </summary>
    [Fact]
    public void UpdateRow_replaces_a_row_in_place()
    {
        var replacement = new PrizeRow { id = 2, reward = "double gems" };

        Assert.True(PrizeTable.UpdateRow(2, replacement));
        Assert.False(PrizeTable.UpdateRow(9, new PrizeRow { id = 9 }));

        Assert.Equal(["coins", "double gems", "fighter"], PrizeTable.Rows!.Select(r => r.reward));
        Assert.Same(replacement, PrizeTable.TryGetRow(2));
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void SetRows_replaces_rows_and_index()
    {
        var only = new PrizeRow { id = 5, reward = "key" };

        PrizeTable.SetRows([only]);

        Assert.Equal([only], PrizeTable.Rows!);
        Assert.Same(only, PrizeTable.TryGetRow(5));
        // Id 1 came from the asset, so finding nothing shows that the old index entries are gone.
        Assert.Null(PrizeTable.TryGetRow(1));
    }
}
