/*
 * Checks the saved player records: their defaults, limits, counters, change events and the save
 * paths they are written to. The tests call the static record classes and then read back either
 * through the same classes or straight from the SaveGame.Default tree, which pins the stored
 * layout as well as the behaviour. Both go through one shared save, so a GameRig supplies a fresh
 * one for a test and also the captured log and a calendar that can be moved by hand. The last test
 * restarts the rig to prove that values come back from the files.
 */
using Korvu.Engine.Logging;
using Korvu.Game.Characters;
using Korvu.Game.Records;
using Korvu.Game.Tests.Support;
using Korvu.RxSystem;
using Korvu.SaveGameSystem;

namespace Korvu.Game.Tests.Records;

public sealed class GameRecordsTests : IDisposable
{
    /// <summary>
    /// xUnit builds this class anew for each test case, so values written by one case do not reach
    /// the next. Dispose has to run in between, because the record classes are static and share the
    /// running save.
    /// </summary>
    private readonly GameRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_fresh_save_reads_the_defaults()
    {
        Assert.Equal(1, CampaignModeUserData.GetCurrentLevel());
        Assert.Equal(0, CampaignModeUserData.GetAttemptNumber());
        Assert.Equal(0, CampaignModeUserData.GetTimeStarLevel());
        foreach (var type in new[] { CharacterType.Melee, CharacterType.Range })
        {
            Assert.Equal(100f, CampaignModeUserData.GetCharacterPrice(type));
            Assert.Equal(160000f, CampaignModeUserData.GetPremiumCharacterPrice(type));
            Assert.Equal(0, CampaignModeUserData.GetAccumulateMergeCharacter(type));
            Assert.Equal(0, CampaignModeUserData.GetMaxCharacterLevelUnlocked(type));
        }

        Assert.Equal(0, KeyCollectedUserData.GetKeys());
        Assert.False(AdsUserData.IsRemoveAdsForever());
        Assert.Equal((0, 0), (AdsUserData.GetNumberOfIntersShown(), AdsUserData.GetNumberOfRewardedShown()));
        Assert.Equal(0, RateGameUserData.GetOpenCount());
        Assert.Equal(0, GdprUserData.GetStatus());
        Assert.False(AnalyticsUserData.GetEvent10Fired() || AnalyticsUserData.GetEvent15Fired());
        // A time that has not been recorded yet reads as DateTime.MinValue, so callers get a plain
        // date to compare and need no null check.
        Assert.Equal(DateTime.MinValue, LuckySpinUserData.GetLastTimeFreeSpin());
        Assert.Equal(DateTime.MinValue, OpenGameUserData.GetLastTimeOpenGame());
        Assert.Equal(10f, LuckySpinUserData.FreeSpinIntervalMinutes);
    }

    [Fact]
    public void Prices_rise_by_305_and_by_half_per_kind_and_land_under_their_save_paths()
    {
        // The two price kinds grow differently: a normal price adds 305 (100 + 305 = 405), while a
        // premium price is multiplied by 1.5 (160000, 240000, 360000 after two raises). Melee's
        // normal price must stay at 100, which shows that the character types are stored apart.
        CampaignModeUserData.IncreaseCharacterPrice(CharacterType.Range);
        CampaignModeUserData.IncreasePremiumCharacterPrice(CharacterType.Melee);
        CampaignModeUserData.IncreasePremiumCharacterPrice(CharacterType.Melee);
        Assert.Equal(405f, CampaignModeUserData.GetCharacterPrice(CharacterType.Range));
        Assert.Equal(100f, CampaignModeUserData.GetCharacterPrice(CharacterType.Melee));
        Assert.Equal(160000f * 1.5f * 1.5f, CampaignModeUserData.GetPremiumCharacterPrice(CharacterType.Melee));

        // Reads the raw tree instead of the getters, because renaming one of these keys would keep
        // the getters consistent with each other but lose the prices in existing saves.
        var campaign = SaveGame.Default["campaignMode"]!;
        Assert.Equal(NodeType.Float, campaign["accumulateCharacterPrice"]!["range"]!.NodeType);
        Assert.Equal(405f, campaign["accumulateCharacterPrice"]!["range"]!.FloatValue);
        Assert.Equal(360000f, campaign["accumulatePremiumCharacterPrice"]!["melee"]!.FloatValue);
    }

    [Fact]
    public void Campaign_counters_count_and_reset()
    {
        CampaignModeUserData.IncreaseAttemptNumber();
        CampaignModeUserData.IncreaseAttemptNumber();
        CampaignModeUserData.IncreaseTimeStarLevel();
        CampaignModeUserData.SetCurrentLevel(7);
        CampaignModeUserData.SetAccumulateMergeCharacter(CharacterType.Melee, 4);
        CampaignModeUserData.SetMaxCharacterLevelUnlocked(CharacterType.Range, 5);
        Assert.Equal((2, 1, 7), (CampaignModeUserData.GetAttemptNumber(), CampaignModeUserData.GetTimeStarLevel(), CampaignModeUserData.GetCurrentLevel()));
        // Only Melee was written, so Range still reads 0: the count is kept per character type.
        Assert.Equal((4, 0), (CampaignModeUserData.GetAccumulateMergeCharacter(CharacterType.Melee), CampaignModeUserData.GetAccumulateMergeCharacter(CharacterType.Range)));
        Assert.Equal(5, CampaignModeUserData.GetMaxCharacterLevelUnlocked(CharacterType.Range));
        CampaignModeUserData.ResetAttemptNumber();
        Assert.Equal(0, CampaignModeUserData.GetAttemptNumber());
        // The reset of the attempt number must leave its sibling values alone, so the level is
        // still 7 in the save.
        Assert.Equal(7, SaveGame.Default["campaignMode"]!["currentLevel"]!.IntValue);
    }

    [Fact]
    public void The_kind_without_a_save_text_reads_defaults_and_writes_nothing_instead_of_failing()
    {
        // CharacterType.Null has no usable save key, so the save system refuses the write and logs
        // an error instead of throwing. The getters then fall back to the defaults, 0 and 100, and
        // not to 9 or 405.
        CampaignModeUserData.SetAccumulateMergeCharacter(CharacterType.Null, 9);
        CampaignModeUserData.IncreaseCharacterPrice(CharacterType.Null);
        Assert.Equal(0, CampaignModeUserData.GetAccumulateMergeCharacter(CharacterType.Null));
        Assert.Equal(100f, CampaignModeUserData.GetCharacterPrice(CharacterType.Null));
        Assert.Contains("Child key cannot empty", rig.Log.Messages(LogLevel.Error));
        // A refused write must not leave a child node behind under the parent either.
        Assert.Equal(0, SaveGame.Default["campaignMode"]!["accumulateMergeCharacter"]!.ChildCount);
    }

    /// <summary>
    /// The sum is capped at 3 and the return value tells whether there was room beforehand, not
    /// whether the whole amount fitted: 2 + 2 is stored as 3 and still accepted, while a start at 3
    /// is refused.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 2, true)]
    [InlineData(2, 2, 3, true)]
    [InlineData(2, 1, 3, true)]
    [InlineData(3, 1, 3, false)]
    [InlineData(2, -5, 0, true)] // a hidden remove stops at 0
    public void AddKeys_stores_up_to_three_and_refuses_when_full(int saved, int add, int stored, bool accepted)
    {
        // Sets the count directly in the save, so a case can start from any number without relying
        // on AddKeys itself.
        SaveGame.Default["keyCollected"]!.SetInt(saved);
        Assert.Equal(accepted, KeyCollectedUserData.AddKeys(add));
        Assert.Equal(stored, KeyCollectedUserData.GetKeys());
    }

    /// <summary>
    /// The result is held within 0 to 3 at both ends: 2 - 5 = -3 becomes 0, and 1 - (-9) = 10
    /// becomes 3.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 0)]
    [InlineData(3, 1, 2)]
    [InlineData(2, 0, 2)]
    [InlineData(1, -9, 3)] // a hidden add stops at 3
    public void RemoveKeys_keeps_the_count_between_zero_and_three(int saved, int remove, int stored)
    {
        SaveGame.Default["keyCollected"]!.SetInt(saved);
        KeyCollectedUserData.RemoveKeys(remove);
        Assert.Equal(stored, KeyCollectedUserData.GetKeys());
    }

    [Fact]
    public void RecordOpen_counts_launches_and_distinct_days()
    {
        // The record takes its time from the host's calendar, so moving it replaces real waiting.
        var calendar = rig.Host.Calendar;
        // With no earlier launch on record, the first one counts as a new day too.
        OpenGameUserData.RecordOpen();
        Assert.Equal((1, 1), (OpenGameUserData.GetNumberOfTimeOpenGame(), OpenGameUserData.GetNumberOfDayOpenGame()));
        // The time is stored as text, day first and with whole seconds, so fractions of a second
        // do not survive a save.
        Assert.Equal("14-03-2026 09:30:00", SaveGame.Default["openGame"]!["lastTimeOpenGame"]!.StringValue);

        calendar.Advance(TimeSpan.FromHours(14)); // 23:30, the same day
        OpenGameUserData.RecordOpen();
        Assert.Equal((2, 1), (OpenGameUserData.GetNumberOfTimeOpenGame(), OpenGameUserData.GetNumberOfDayOpenGame()));

        calendar.Advance(TimeSpan.FromHours(1)); // 00:30 the next day: a day later, not 24 hours
        OpenGameUserData.RecordOpen();
        // Only 15 hours have passed since the first launch, but the calendar date has changed, so
        // the day count rises to 2.
        Assert.Equal((3, 2), (OpenGameUserData.GetNumberOfTimeOpenGame(), OpenGameUserData.GetNumberOfDayOpenGame()));
        Assert.Equal(new DateTime(2026, 3, 15, 0, 30, 0), OpenGameUserData.GetLastTimeOpenGame());

        // A clock set back counts a launch but no day.
        calendar.Set(new DateTime(2026, 3, 10, 8, 0, 0));
        // The last recorded launch lies five days ahead of this clock. The day count rises only
        // when the date moves forward, so it stays at 2 while launches go to 4.
        OpenGameUserData.RecordOpen();
        Assert.Equal((4, 2), (OpenGameUserData.GetNumberOfTimeOpenGame(), OpenGameUserData.GetNumberOfDayOpenGame()));
    }

    [Fact]
    public void User_events_normalise_their_keys_sum_per_day_and_in_total_and_announce_the_pair()
    {
        var changes = new List<UserEventChange>();
        // Subscribed before the first AddValue, so the list holds one change per call in call
        // order.
        using var subscription = UserEventHistory.OnChanged.Subscribe(changes.Add);
        var day1 = new DateTime(2026, 3, 14, 10, 0, 0);
        UserEventHistory.AddValue(day1, " Plus_Coin ", "", 150f);
        UserEventHistory.AddValue(day1.AddDays(1), "plus_coin", 50f);
        UserEventHistory.AddValue(day1, "plus_coin", "  Gift ", 5f);

        // Names and parameters are trimmed and lower-cased before use, and a call without a
        // parameter is filed under _empty. The event carries these normalised texts, not the ones
        // passed in.
        Assert.Equal([new UserEventChange("plus_coin", "_empty"), new UserEventChange("plus_coin", "_empty"), new UserEventChange("plus_coin", "gift")], changes);
        var record = SaveGame.Default["userEventHistory"]!;
        Assert.Equal(150f, record["date"]!["14-03-2026"]!["plus_coin"]!["_empty"]!.FloatValue);
        Assert.Equal(50f, record["date"]!["15-03-2026"]!["plus_coin"]!["_empty"]!.FloatValue);
        // The total is 150 + 50 = 200 over both days. The 5 added under gift is not part of it and
        // has to be asked for with its parameter.
        Assert.Equal(200f, UserEventHistory.GetTotal("PLUS_COIN"));
        Assert.Equal(5f, UserEventHistory.GetTotalWithParameter("plus_coin", "GIFT"));
        Assert.Equal(0f, UserEventHistory.GetTotal(UserStatKeys.PlusGem));
    }

    [Theory]
    [InlineData(null, "EventName cannot null!")]
    [InlineData("   ", "EventName cannot empty!")]
    public void An_invalid_event_name_is_logged_and_ignored(string? name, string error)
    {
        var changes = 0;
        using var subscription = UserEventHistory.OnChanged.Subscribe(_ => changes++);
        UserEventHistory.AddValue(new DateTime(2026, 3, 14), name, 1f);
        Assert.Equal(0f, UserEventHistory.GetTotal(name));
        // The same message appears twice because AddValue and GetTotal each check the name and log
        // on their own.
        Assert.Equal([error, error], rig.Log.Messages(LogLevel.Error));
        Assert.Equal(0, changes);
        // The name is rejected before the save is touched, so not even the parent node exists.
        Assert.False(SaveGame.Default.HasChild("userEventHistory"));
    }

    [Fact]
    public void The_ads_record_counts_and_announces_the_removed_flag()
    {
        var flags = new List<FlagEvent>();
        using var subscription = AdsUserData.OnRemoveAdsChanged.Subscribe(flags.Add);
        AdsUserData.IncreaseIntersShown();
        AdsUserData.IncreaseIntersShown();
        AdsUserData.IncreaseRewardedShown();
        AdsUserData.SetRemoveAdsForever(true);
        Assert.Equal((2, 1, true), (AdsUserData.GetNumberOfIntersShown(), AdsUserData.GetNumberOfRewardedShown(), AdsUserData.IsRemoveAdsForever()));
        // The single entry comes from SetRemoveAdsForever; the three counter calls before it raise
        // nothing on this stream.
        Assert.Equal([new FlagEvent(true)], flags);
    }

    [Fact]
    public void Character_kinds_map_to_their_save_texts_both_ways()
    {
        Assert.Equal(("melee", "range", ""), (CharacterTypeKeys.ToKey(CharacterType.Melee), CharacterTypeKeys.ToKey(CharacterType.Range), CharacterTypeKeys.ToKey(CharacterType.Null)));
        Assert.Equal(CharacterType.Melee, CharacterTypeKeys.FromKey("melee"));
        Assert.Equal(CharacterType.Range, CharacterTypeKeys.FromKey("range"));
        Assert.Equal(CharacterType.Null, CharacterTypeKeys.FromKey(""));
        // Checked before the unknown values below, so that their two messages are the whole error
        // log at the end.
        Assert.Empty(rig.Log.Messages(LogLevel.Error));

        Assert.Equal(CharacterType.Null, CharacterTypeKeys.FromKey("archer"));
        // An undefined enum value gives null, unlike CharacterType.Null, which has a text of its
        // own. In the other direction an unknown text falls back to CharacterType.Null.
        Assert.Null(CharacterTypeKeys.ToKey((CharacterType)7));
        Assert.Equal(["cannot find this character typearcher", "cannot find this character type7"], rig.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Records_survive_a_restart_in_the_save_files()
    {
        // The values written here differ from the defaults, so a record that failed to load would
        // show up below.
        CampaignModeUserData.SetCurrentLevel(12);
        CampaignModeUserData.IncreaseCharacterPrice(CharacterType.Melee);
        CampaignModeUserData.SetAccumulateMergeCharacter(CharacterType.Range, 3);
        KeyCollectedUserData.AddKeys(2);
        RateGameUserData.IncreaseOpenCount();
        GdprUserData.SetStatus(2);
        AnalyticsUserData.SetEvent15Fired(true);
        AdsUserData.SetRemoveAdsForever(true);
        AdsUserData.IncreaseRewardedShown();
        LuckySpinUserData.SetLastTimeFreeSpin(new DateTime(2026, 3, 14, 9, 0, 5));
        OpenGameUserData.RecordOpen();
        UserEventHistory.AddToday(UserStatKeys.MinusCoin, 40);

        // The check runs between stop and start, when pending changes would otherwise be lost. The
        // reads after it therefore depend on what the stop wrote to the files.
        rig.Restart(whileStopped: () => Assert.False(SaveGame.Default.HasChangesNeedWriteToStorage(), "the engine's stop wrote every change"));

        Assert.Equal(12, CampaignModeUserData.GetCurrentLevel());
        Assert.Equal(405f, CampaignModeUserData.GetCharacterPrice(CharacterType.Melee));
        Assert.Equal(3, CampaignModeUserData.GetAccumulateMergeCharacter(CharacterType.Range));
        Assert.Equal(2, KeyCollectedUserData.GetKeys());
        Assert.Equal(1, RateGameUserData.GetOpenCount());
        Assert.Equal(2, GdprUserData.GetStatus());
        Assert.True(AnalyticsUserData.GetEvent15Fired());
        Assert.True(AdsUserData.IsRemoveAdsForever());
        Assert.Equal(1, AdsUserData.GetNumberOfRewardedShown());
        Assert.Equal(new DateTime(2026, 3, 14, 9, 0, 5), LuckySpinUserData.GetLastTimeFreeSpin());
        // Written through UserStatKeys.MinusCoin and read by its literal text, which also pins the
        // saved name.
        Assert.Equal(40f, UserEventHistory.GetTotal("minus_coin"));

        // The second launch on the same day: two launches, one day.
        OpenGameUserData.RecordOpen();
        // The day count stays at 1 only if the launch time from before the restart was loaded;
        // without it this launch would count as a first day again.
        Assert.Equal((2, 1), (OpenGameUserData.GetNumberOfTimeOpenGame(), OpenGameUserData.GetNumberOfDayOpenGame()));
    }
}
