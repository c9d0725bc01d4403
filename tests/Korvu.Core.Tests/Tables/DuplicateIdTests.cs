/*
 * Feeds tables with one to four ids rows whose ids repeat or are missing, and checks both the
 * index and the log. Each test writes JSON to the table's path first, then reads through the
 * table's static lookups. AssertLoggedOnce closes the duplicate tests by requiring a single log
 * entry.
 */
using DataTableSystem.Sample;
using Korvu.Engine.Logging;

namespace Korvu.Core.Tests.Tables;

/// <summary>A repeated id costs its own row only: it is logged, the first row stays, the index is finished.</summary>
public sealed class DuplicateIdTests : TableFixture
{
    /// <summary>
    /// Id 2 gives "b", the first of its two rows, and id 3 is still found after the duplicate. Rows
    /// keeps all 4, so only the index drops "c".
    /// </summary>
    [Fact]
    public void One_id()
    {
        WriteTable(PrizeTable.Path, """[ { "id": 1, "reward": "a" }, { "id": 2, "reward": "b" }, { "id": 2, "reward": "c" }, { "id": 3, "reward": "d" } ]""");

        Assert.Equal("b", PrizeTable.TryGetRow(2)!.reward);
        Assert.Equal("d", PrizeTable.TryGetRow(3)!.reward);
        Assert.Equal(4, PrizeTable.Rows!.Count);
        AssertLoggedOnce("PrizeTable has more than one row with id 2; the first one is kept.");
    }

    /// <summary>
    /// Only the whole pair has to be unique: Range 1 shares its level with Melee 1 and is no
    /// duplicate. The message joins the ids with " - ".
    /// </summary>
    [Fact]
    public void Two_ids()
    {
        WriteTable(CombatTable.Path, """
            [ { "kind": "Melee", "level": 1, "damage": 1 }, { "kind": "Melee", "level": 1, "damage": 2 }, { "kind": "Range", "level": 1, "damage": 3 } ]
            """);

        Assert.Equal(1, CombatTable.TryGetRow(Kind.Melee, 1)!.damage);
        Assert.Equal(3, CombatTable.TryGetRow(Kind.Range, 1)!.damage);
        Assert.Equal(1, CombatTable.GetRow(Kind.Melee, 1)!.damage);
        AssertLoggedOnce("CombatTable has more than one row with id Melee - 1; the first one is kept.");
    }

    [Fact]
    public void Three_ids()
    {
        WriteTable(WaveTable.Path, """
            [ { "world": 1, "stage": 1, "wave": 1, "enemy": "a" }, { "world": 1, "stage": 1, "wave": 1, "enemy": "b" }, { "world": 2, "stage": 1, "wave": 1, "enemy": "c" } ]
            """);

        Assert.Equal("a", WaveTable.TryGetRow(1, 1, 1)!.enemy);
        Assert.Equal("c", WaveTable.TryGetRow(2, 1, 1)!.enemy);
        // The prefix lookup leaves out the repeated row too, so world 1 yields "a" without "b".
        Assert.Equal(["a"], WaveTable.TryGetListRow(1).Select(r => r.enemy));
        AssertLoggedOnce("WaveTable has more than one row with id 1 - 1 - 1; the first one is kept.");
    }

    /// <summary>
    /// All three rows share their first three ids, and only an equal slot makes a duplicate. Slot 0
    /// keeps "a" and slot 1 holds "c".
    /// </summary>
    [Fact]
    public void Four_ids()
    {
        WriteTable(LootTable.Path, """
            [
              { "region": "r", "tier": 1, "kind": "Melee", "slot": 0, "item": "a" },
              { "region": "r", "tier": 1, "kind": "Melee", "slot": 0, "item": "b" },
              { "region": "r", "tier": 1, "kind": "Melee", "slot": 1, "item": "c" }
            ]
            """);

        var slots = LootTable.TryGetDictRow("r", 1, Kind.Melee)!;
        Assert.Equal(("a", "c"), (slots[0].item, slots[1].item));
        AssertLoggedOnce("LootTable has more than one row with id r - 1 - Melee - 0; the first one is kept.");
    }

    /// <summary>
    /// Row numbers in the messages start at 0: row 1 has a null id and row 2 is itself null. Both
    /// still count in Rows, and looking up a null id returns null.
    /// </summary>
    [Fact]
    public void A_row_without_an_id_is_left_out_of_the_index()
    {
        WriteTable("Database/Enemy Table", """[ { "id": "enemy_1" }, { "id": null, "type": "Boss" }, null, { "id": "enemy_2", "type": "Boss" } ]""");

        Assert.Equal(EnemyType.Boss, EnemyTable.TryGetRow("enemy_2")!.type);
        Assert.Null(EnemyTable.TryGetRow(null!));
        Assert.Equal(4, EnemyTable.Rows!.Count);
        Assert.True(Logged(LogLevel.Error, "EnemyTable: row 1 has no id; it is left out of the index."));
        Assert.True(Logged(LogLevel.Error, "EnemyTable: row 2 has no id; it is left out of the index."));
    }

    private void AssertLoggedOnce(string message)
    {
        Assert.Single(Logs.Entries, e => e.Level == LogLevel.Error && e.Message == message);
        // This second check rules out entries of any other level or text, including any from the
        // lookups.
        Assert.Single(Logs.Entries);
    }
}
