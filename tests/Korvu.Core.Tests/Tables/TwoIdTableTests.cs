/*
 * Exercises a table keyed by an enum and an integer level, covering lookups, updates, additions
 * and replacement of a whole group. The constructor writes four rows before the first access loads
 * them. The table exposes the same rows as an ordered list and as nested dictionaries, so the
 * editing tests check both views after a change. Refused edits must leave the row count as it was.
 */
using Korvu.Engine.Logging;

namespace Korvu.Core.Tests.Tables;

public sealed class TwoIdTableTests : TableFixture
{
    public TwoIdTableTests()
    {
        // The last row gives its kind as the number 0, which reads as Melee, so Melee has levels
        // 1, 2 and 3 and Range has only level 1.
        WriteTable(CombatTable.Path, """
            [
              { "kind": "Melee", "level": 1, "damage": 10 },
              { "kind": "Range", "level": 1, "damage": 8 },
              { "kind": "Melee", "level": 2, "damage": 20 },
              { "kind": 0, "level": 3, "damage": 40 },
            ]
            """);
    }

    [Fact]
    public void Rows_are_found_by_both_ids_with_enums_by_name_or_number()
    {
        Assert.Equal(20, CombatTable.TryGetRow(Kind.Melee, 2)!.damage);
        Assert.Equal(40, CombatTable.GetRow(Kind.Melee, 3)!.damage);
        Assert.Equal(8, CombatTable.TryGetRow(Kind.Range, 1)!.damage);
        Assert.Null(CombatTable.TryGetRow(Kind.Range, 2));
        // A cast to an enum value that no row uses counts as a plain miss, not an error.
        Assert.Null(CombatTable.TryGetRow((Kind)7, 1));
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void The_logging_lookups_name_the_first_missing_id()
    {
        Assert.Null(CombatTable.GetRow(Kind.Range, 9));
        Assert.True(Logged(LogLevel.Error, "Id2 not exist: 9"));

        // An enum value without a name formats as its number, hence the 7 in the message.
        Assert.Null(CombatTable.GetRow((Kind)7, 1));
        Assert.True(Logged(LogLevel.Error, "Id1 not exist: 7"));

        // Clearing first limits the count below to the two calls that follow, one message from
        // each.
        Logs.Clear();
        Assert.Null(CombatTable.GetDictRow((Kind)5));
        Assert.Empty(CombatTable.GetListRow((Kind)5));
        Assert.Equal(2, Logs.Entries.Count(e => e.Message == "Id1 not exist: 5"));
    }

    [Fact]
    public void Prefix_lookups_give_the_stored_dictionary_or_a_new_list()
    {
        var melee = CombatTable.TryGetDictRow(Kind.Melee)!;

        Assert.Same(CombatTable.DictRow![Kind.Melee], melee);
        Assert.Same(melee, CombatTable.GetDictRow(Kind.Melee));
        // The rows keep asset order, 10, 20, 40, with the Range row between them left out.
        Assert.Equal([10, 20, 40], CombatTable.TryGetListRow(Kind.Melee).Select(r => r.damage));
        Assert.Equal([8], CombatTable.GetListRow(Kind.Range).Select(r => r.damage));
        // Each call builds its own list, unlike the dictionary lookup, which hands out the stored
        // object.
        Assert.NotSame(CombatTable.TryGetListRow(Kind.Melee), CombatTable.TryGetListRow(Kind.Melee));
        Assert.Null(CombatTable.TryGetDictRow((Kind)5));
        Assert.Empty(CombatTable.TryGetListRow((Kind)5));
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void UpdateRow_keeps_the_position_and_reports_missing_ids()
    {
        var stronger = new CombatRow { kind = Kind.Melee, level = 2, damage = 25 };

        Assert.True(CombatTable.UpdateRow(Kind.Melee, 2, stronger));
        // Index 2 is where Melee level 2 stood in the asset, after Melee 1 and Range 1; the lookup
        // below must give the same object.
        Assert.Same(stronger, CombatTable.Rows![2]);
        Assert.Same(stronger, CombatTable.TryGetRow(Kind.Melee, 2));

        // A missing level under a known kind returns false without a log, whereas an unknown kind
        // also logs an error.
        Assert.False(CombatTable.UpdateRow(Kind.Range, 5, stronger));
        Assert.Empty(Logs.Entries);
        Assert.False(CombatTable.UpdateRow((Kind)7, 1, stronger));
        Assert.True(Logged(LogLevel.Error, "Id1 not exist: 7"));
        Assert.Equal(4, CombatTable.Rows!.Count);
    }

    [Fact]
    public void AddRow_refuses_a_taken_pair_and_appends_a_new_one()
    {
        var duplicate = new CombatRow { kind = Kind.Melee, level = 1 };
        var newKindLevel = new CombatRow { kind = (Kind)2, level = 1, damage = 99 };

        Assert.False(CombatTable.AddRow(duplicate));
        // The message is compared word for word and ends with the taken pair, kind then level.
        Assert.True(Logged(LogLevel.Error, "Đã tồn tại row này trong table: Melee - 1"));

        // No loaded row has this kind, so the addition also has to open a new first-level entry.
        Assert.True(CombatTable.AddRow(newKindLevel));
        Assert.Equal(5, CombatTable.Rows!.Count);
        Assert.Same(newKindLevel, CombatTable.Rows![^1]);
        Assert.Same(newKindLevel, CombatTable.TryGetRow((Kind)2, 1));
    }

    [Fact]
    public void UpdateDictRow_swaps_every_row_under_the_first_id()
    {
        var four = new CombatRow { kind = Kind.Melee, level = 4, damage = 80 };
        var five = new CombatRow { kind = Kind.Melee, level = 5, damage = 160 };
        var replacement = new Dictionary<int, CombatRow> { [4] = four, [5] = five };

        Assert.True(CombatTable.UpdateDictRow(Kind.Melee, replacement));

        // The old Melee rows 10, 20 and 40 are gone, Range's 8 stays, and the replacements follow
        // it at the end.
        Assert.Equal([8, 80, 160], CombatTable.Rows!.Select(r => r.damage));
        // The table stores the passed dictionary itself, so later changes to it by the caller
        // would show in lookups.
        Assert.Same(replacement, CombatTable.TryGetDictRow(Kind.Melee));
        Assert.Null(CombatTable.TryGetRow(Kind.Melee, 1));
        Assert.Same(five, CombatTable.TryGetRow(Kind.Melee, 5));

        Assert.False(CombatTable.UpdateDictRow((Kind)7, []));
        Assert.True(Logged(LogLevel.Error, "Id1 not exist: 7"));
        Assert.Equal(3, CombatTable.Rows!.Count);
    }
}
