/*
 * Exercises a table keyed by world, stage and wave, using four rows written in the constructor
 * before any lookup loads them. Full keys give a row, while shorter prefixes give a nested
 * dictionary or a flat list. The Try lookups miss silently, and the Get lookups log the first id
 * that is absent.
 */
using Korvu.Engine.Logging;

namespace Korvu.Core.Tests.Tables;

public sealed class ThreeIdTableTests : TableFixture
{
    public ThreeIdTableTests()
    {
        // The comma after the last row means the JSON reader has to accept trailing commas.
        WriteTable(WaveTable.Path, """
            [
              { "world": 1, "stage": 1, "wave": 1, "enemy": "a" },
              { "world": 1, "stage": 1, "wave": 2, "enemy": "b" },
              { "world": 1, "stage": 2, "wave": 1, "enemy": "c" },
              { "world": 2, "stage": 1, "wave": 1, "enemy": "d" },
            ]
            """);
    }

    [Fact]
    public void Rows_are_found_by_all_three_ids()
    {
        Assert.Equal("b", WaveTable.TryGetRow(1, 1, 2)!.enemy);
        Assert.Equal("d", WaveTable.GetRow(2, 1, 1)!.enemy);
        Assert.Null(WaveTable.TryGetRow(1, 3, 1));
        Assert.Same(WaveTable.DictRow![1][2], WaveTable.TryGetDictRow(1, 2));
        Assert.Same(WaveTable.DictRow![1], WaveTable.GetDictRow(1));
        Assert.Empty(Logs.Entries);
    }

    /// <summary>
    /// Each case breaks one level of the key 1, 1, 1, so the message must name that level.
    /// </summary>
    [Theory]
    [InlineData(9, 1, 1, "Id1 not exist: 9")]
    [InlineData(1, 9, 1, "Id2 not exist: 9")]
    [InlineData(1, 1, 9, "Id3 not exist: 9")]
    public void GetRow_logs_the_first_missing_level(int world, int stage, int wave, string message)
    {
        Assert.Null(WaveTable.GetRow(world, stage, wave));

        Assert.True(Logged(LogLevel.Error, message));
        // A single entry shows that the search stops at the missing level instead of reporting
        // deeper ones too.
        Assert.Single(Logs.Entries);
    }

    [Fact]
    public void GetDictRow_with_two_ids_logs_the_missing_second()
    {
        Assert.Null(WaveTable.GetDictRow(2, 5));
        Assert.True(Logged(LogLevel.Error, "Id2 not exist: 5"));
    }

    [Fact]
    public void List_lookups_collect_every_row_below_the_prefix_level_by_level()
    {
        // World 1 holds a and b under stage 1, then c under stage 2; d belongs to world 2.
        Assert.Equal(["a", "b", "c"], WaveTable.TryGetListRow(1).Select(r => r.enemy));
        Assert.Equal(["a", "b"], WaveTable.TryGetListRow(1, 1).Select(r => r.enemy));
        Assert.Empty(WaveTable.TryGetListRow(3));
        Assert.Empty(WaveTable.TryGetListRow(1, 3));
        Assert.Empty(Logs.Entries);
    }
}
