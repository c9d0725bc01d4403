/*
 * Exercises the static CharacterCombatTable: the choice of a special level, missing and repeated
 * rows, and the keeping of icons. xUnit makes a new instance for each test, so the constructor
 * puts the same five rows in place every time and Dispose lets go of the log capture and the host.
 * Errors are part of what is checked: the tests compare the captured messages as well as the
 * returned values, so a changed message or an extra lookup can fail them.
 */
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Tests.Road;
using Korvu.Tests.Shared;
using Resources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Tests.Battle;

/// <summary>The combat table's lookups over rows a test puts in place of the shipped ones.</summary>
public sealed class CharacterCombatTableTests : IDisposable
{
    /// <summary>
    /// Nothing is registered under this name when a test starts, so the first icon lookup for range
    /// 0 misses.
    /// </summary>
    private const string MissingIcon = "no icon of this name";

    /// <summary>
    /// Field initialisers run in this order and before the constructor body, so the host is up and
    /// the log is capturing when SetRows is called.
    /// </summary>
    private readonly HeadlessHost host = MapKit.Host();
    private readonly LogCapture log = new();

    public CharacterCombatTableTests() =>
        CharacterCombatTable.SetRows(
        [
            Row("melee", 0, health: 100),
            Row("melee", 10, low: 1, high: 10),
            Row("melee", 11, low: 11, high: 30),
            Row("melee", 12, low: 31, high: 999),
            Row("range", 0, health: 70, icon: MissingIcon),
        ]);

    public void Dispose()
    {
        // Released in the reverse order of creation.
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Both ends of a range count: game level 10 still gives special 10, 11 gives 11, and 30 skips
    /// row 10 (1 to 10) and stops at row 11 (11 to 30). Levels 0 and 1000 lie outside all three
    /// ranges and give -1.
    /// </summary>
    [Theory]
    [InlineData(11, 11)]
    [InlineData(1, 10)]
    [InlineData(10, 10)]
    [InlineData(30, 11)]
    [InlineData(31, 12)]
    [InlineData(999, 12)]
    [InlineData(0, -1)]
    [InlineData(1000, -1)]
    public void The_special_level_is_the_first_special_row_whose_range_holds_the_game_level(int gameLevel, int special)
    {
        Assert.Equal(special, CharacterCombatTable.GetSpecialLevel(CharacterType.Melee, gameLevel));
        // Running out of special rows is a normal answer: the search ends after row 12 without
        // reporting a missing row 13.
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_special_search_stops_at_a_missing_special_row()
    {
        // The only ranged row is level 0, so the search fails at level 10. The single message
        // proves that it did not go on to 11 and 12, which would each have logged too.
        Assert.Equal(-1, CharacterCombatTable.GetSpecialLevel(CharacterType.Range, 5));
        Assert.Equal(["can't find this row Range10"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_missing_row_reads_zero_and_is_logged_by_kind_and_level()
    {
        Assert.Equal(0f, CharacterCombatTable.GetHealth(CharacterType.Range, 12));
        Assert.Equal(0f, CharacterCombatTable.GetDamagePerHit(CharacterType.Range, 12));
        Assert.False(CharacterCombatTable.IsSpecial(CharacterType.Range, 12));
        Assert.Null(CharacterCombatTable.GetIcon(CharacterType.Range, 12));
        Assert.All(log.Messages(LogLevel.Error), m => Assert.Equal("can't find this row Range12", m));
        // One message for each of the four lookups above: a miss is logged every time, not just
        // the first.
        Assert.Equal(4, log.Messages(LogLevel.Error).Count);

        // HasRow is the quiet way to ask, so the count stays at 4.
        Assert.False(CharacterCombatTable.HasRow(CharacterType.Range, 12));
        Assert.Equal(4, log.Messages(LogLevel.Error).Count);
    }

    [Fact]
    public void A_repeated_kind_and_level_keeps_the_first_row_with_a_log()
    {
        // SetRows replaces the whole table, so the constructor's rows are gone here.
        CharacterCombatTable.SetRows([Row("melee", 3, health: 300), Row("melee", 3, health: 999)]);

        Assert.Equal(300f, CharacterCombatTable.GetHealth(CharacterType.Melee, 3));
        Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("more than one row", StringComparison.Ordinal));
    }

    [Fact]
    public void The_icon_is_loaded_once_and_kept_even_when_its_file_is_missing()
    {
        // Row names an icon by type and level unless told otherwise, so melee 0 looks for
        // "melee_0".
        var sprite = new Sprite("melee_0", "Characters/Icon/melee_0", new Rect(0, 0, 8, 8));
        Resources.Register(CharacterCombatRow.IconFolder + "/melee_0", sprite);

        Assert.Same(sprite, CharacterCombatTable.GetIcon(CharacterType.Melee, 0));
        // A different sprite now sits at the same path; getting the first one back shows that the
        // table answers from what it kept.
        Resources.Register(CharacterCombatRow.IconFolder + "/melee_0", new Sprite("other", "Characters/Icon/other", new Rect(0, 0, 8, 8)));
        Assert.Same(sprite, CharacterCombatTable.GetIcon(CharacterType.Melee, 0));

        // No such file: the miss is remembered, a sprite registered there later is not looked for.
        Assert.Null(CharacterCombatTable.GetIcon(CharacterType.Range, 0));
        Resources.Register(CharacterCombatRow.IconFolder + "/" + MissingIcon, sprite);
        Assert.Null(CharacterCombatTable.GetIcon(CharacterType.Range, 0));
    }

    /// <summary>
    /// A row is special purely by its level, so callers cannot set it apart from that. The default
    /// range of 0 to 0 suits ordinary rows; special rows need low and high given.
    /// </summary>
    private static CharacterCombatRow Row(string type, int level, float health = 1000f, int low = 0, int high = 0, string? icon = null) => new()
    {
        type = type,
        level = level,
        health = health,
        damagePerHit = 10f,
        secondsBetweenHits = 0.7f,
        coinReward = 5f,
        linkIcon = icon ?? type + "_" + level,
        isSpecial = level >= CharacterCombatTable.FirstSpecialLevel,
        levelAppearLow = low,
        levelAppearHigh = high,
    };
}
