/*
 * Tests LevelManager and the campaign record without running a level. The manager keeps leftovers
 * and keys in memory, loaded from the save when it starts, and writes them back only through its
 * save methods; many checks compare the two sides. Save data must therefore be seeded before
 * Create, while later changes go through the manager. Rewards, milestones, prices and chest prizes
 * are checked against fixed numbers.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;
using Korvu.Game.Characters;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Tests.Support;
using Korvu.RxSystem;
using Korvu.SaveGameSystem;

namespace Korvu.Game.Tests.Level;

public sealed class LevelManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own rig
    /// and Dispose ends it.
    /// </summary>
    private readonly GameRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(1, 300f)]
    [InlineData(2, 420f)]
    [InlineData(3, 770f)]
    [InlineData(5, 1650f)]
    [InlineData(10, 4900f)]
    [InlineData(25, 23650f)]
    public void GetLevelReward_pays_by_the_level(int level, float reward) => Assert.Equal(reward, CampaignModeUserData.GetLevelReward(level));

    [Fact]
    public void Losing_level_2_pays_42() => Assert.Equal(42f, CampaignModeUserData.GetLevelReward(2) / 10f);

    /// <summary>
    /// Multiples of five raise the fifth-level event, and level 10 raises its own event before that
    /// one. Level 12 raises neither.
    /// </summary>
    [Theory]
    [InlineData(10, "reached-10,fifth")]
    [InlineData(15, "fifth")]
    [InlineData(5, "fifth")]
    [InlineData(20, "fifth")]
    [InlineData(12, "")]
    [InlineData(1, "")]
    public void A_won_level_emits_its_milestones_in_order(int level, string expected)
    {
        var heard = new List<string>();
        using var reached = LevelMilestoneEvents.ReachedLevel10.Subscribe(() => heard.Add("reached-10"));
        using var fifth = LevelMilestoneEvents.FifthLevelWon.Subscribe(() => heard.Add("fifth"));
        LevelMilestoneEvents.EmitForWonLevel(level);
        Assert.Equal(expected, string.Join(",", heard));
    }

    [Fact]
    public void It_starts_from_the_saved_leftovers_and_keys_and_survives_scene_loads_as_the_one_instance()
    {
        // Written before Create, because the manager reads the save as it starts.
        CampaignModeUserData.SetAccumulateMergeCharacter(CharacterType.Melee, 4);
        CampaignModeUserData.SetAccumulateMergeCharacter(CharacterType.Range, 2);
        KeyCollectedUserData.AddKeys(1);
        var manager = Create();
        Assert.Equal([CharacterType.Melee, CharacterType.Range], manager.accumulateCharacters.Keys);
        Assert.Equal((4, 2, 1), (manager.GetCurrentAccumulateCharacterNumber(CharacterType.Melee), manager.GetCurrentAccumulateCharacterNumber(CharacterType.Range), manager.keyEarned));

        var second = new GameObject("Second Level Manager").AddComponent<LevelManager>();
        // The duplicate is gone after one frame, and the first manager keeps its place as
        // Instance.
        rig.Frames(1);
        Assert.False(Obj.IsAlive(second));
        Assert.Same(manager, LevelManager.Instance);

        // The scene is empty, so a manager found after loading it can only be the one that
        // survived.
        SceneManager.Register("Other", _ => { });
        SceneManager.LoadScene("Other");
        rig.Frames(2);
        Assert.Same(manager, LevelManager.Instance);
    }

    [Fact]
    public void Leftovers_change_in_memory_and_reach_the_save_only_when_saved()
    {
        var manager = Create();
        manager.AddAccumulateCharacter(CharacterType.Melee, 3);
        manager.AddAccumulateCharacter(CharacterType.Range, 6);
        // Taking 5 from 3 stops at 0 instead of going negative; for Range, 6 - 2 leaves 4.
        manager.MinusAccumulateCharacter(CharacterType.Melee, 5);
        manager.MinusAccumulateCharacter(CharacterType.Range, 2);
        Assert.Equal((0, 4), (manager.GetCurrentAccumulateCharacterNumber(CharacterType.Melee), manager.GetCurrentAccumulateCharacterNumber(CharacterType.Range)));
        // The memory already holds 4, but the save still reads 0.
        Assert.Equal(0, manager.GetSavedAccumulateCharacterNumber(CharacterType.Range));

        manager.SetCurrentAccumulateCharacter(CharacterType.Melee, 9);
        manager.SaveAccumulateCharacter();
        Assert.Equal((9, 4), (manager.GetSavedAccumulateCharacterNumber(CharacterType.Melee), manager.GetSavedAccumulateCharacterNumber(CharacterType.Range)));
        // The save uses lower-case names as keys, Melee first; changing them would lose touch with
        // existing saves.
        Assert.Equal(["melee", "range"], SaveGame.Default["campaignMode"]!["accumulateMergeCharacter"]!.Select(n => n.Key));
    }

    [Fact]
    public void A_kind_that_has_no_leftovers_is_logged_instead_of_failing()
    {
        var manager = Create();
        manager.AddAccumulateCharacter(CharacterType.Null, 3);
        manager.MinusAccumulateCharacter((CharacterType)5, 1);
        manager.SetCurrentAccumulateCharacter(CharacterType.Null, 1);
        // Reading an unsupported kind gives 0 and logs as well, which makes four errors with the
        // three calls above.
        Assert.Equal(0, manager.GetCurrentAccumulateCharacterNumber(CharacterType.Null));
        // The failed calls must not add an entry of their own.
        Assert.Equal(2, manager.accumulateCharacters.Count);
        Assert.Equal(4, rig.Log.Messages(LogLevel.Error).Count(m => m.StartsWith("Leftover fighters are kept for Melee and Range only", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The return value tells whether a key was taken. From 1, adding 5 stops at 3 and is still
    /// accepted; from 3, adding 1 is refused.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, true)]
    [InlineData(2, 1, 3, true)]
    [InlineData(1, 5, 3, true)]
    [InlineData(3, 1, 3, false)]
    public void PlusKey_counts_up_to_three(int earned, int add, int after, bool accepted)
    {
        var manager = Create();
        manager.keyEarned = earned;
        Assert.Equal(accepted, manager.PlusKey(add));
        Assert.Equal(after, manager.keyEarned);
        Assert.Equal(0, KeyCollectedUserData.GetKeys());
    }

    /// <summary>
    /// Saving replaces the stored number and does not add to it: 1 saved and 3 counted gives 3, not
    /// 4. This holds because the count already starts from the saved keys.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(0, 2, 2)]
    public void SaveKeyEarned_makes_the_saved_keys_the_counted_ones(int saved, int earned, int stored)
    {
        KeyCollectedUserData.AddKeys(saved);
        var manager = Create();
        manager.keyEarned = earned;
        manager.SaveKeyEarned();
        Assert.Equal(stored, KeyCollectedUserData.GetKeys());
    }

    [Fact]
    public void Keys_of_a_level_are_dropped_by_a_reset_and_the_chest_spends_saved_keys_only()
    {
        KeyCollectedUserData.AddKeys(1);
        var manager = Create();
        manager.PlusKey(1);
        manager.PlusKey(1);
        // One saved key plus two picked up makes 3; the reset returns to the saved 1.
        manager.ResetKeyEarned();
        Assert.Equal(1, manager.keyEarned);

        manager.PlusKey(2);
        manager.SaveKeyEarned();
        // Spending lowers the save from 3 to 0 but leaves keyEarned at 3, so the two differ until
        // a reset or a save.
        manager.MinusKeyInstant(3);
        Assert.Equal((0, 3), (KeyCollectedUserData.GetKeys(), manager.keyEarned));
    }

    [Fact]
    public void Progress_forwards_to_the_campaign_record()
    {
        var manager = Create();
        manager.SetCurrentLevel(4);
        manager.IncreaseAttemptNumber();
        manager.IncreaseTimeStartLevel();
        // Called twice so that the start count, 2, cannot be mistaken for the attempt count, 1.
        manager.IncreaseTimeStartLevel();
        Assert.Equal((4, 1, 2), (manager.GetCurrentLevel(), CampaignModeUserData.GetAttemptNumber(), manager.GetTimeStartLevel()));
        manager.ResetAttemptNumber();
        Assert.Equal(0, CampaignModeUserData.GetAttemptNumber());
    }

    [Fact]
    public void Prices_follow_the_level_of_the_fighter_bought()
    {
        var manager = Create();
        Assert.Equal(100f, manager.GetCurrentCharacterPrice(CharacterType.Range, 0));
        Assert.Equal(160000f, manager.GetCurrentCharacterPrice(CharacterType.Range, 3));
        manager.IncreaseCharacterPrice(CharacterType.Range, 0);
        // Range at level 0 ends at 710, two steps of 305 above 100, which fits this call for -1
        // counting as level 0 and the call for 2 leaving that price alone.
        manager.IncreaseCharacterPrice(CharacterType.Range, -1);
        manager.IncreaseCharacterPrice(CharacterType.Range, 2);
        Assert.Equal(710f, manager.GetCurrentCharacterPrice(CharacterType.Range, 0));
        Assert.Equal(240000f, manager.GetCurrentCharacterPrice(CharacterType.Range, 1));
        // Prices are kept by kind, so buying Range fighters does not make Melee dearer.
        Assert.Equal(100f, manager.GetCurrentCharacterPrice(CharacterType.Melee, 0));
    }

    [Fact]
    public void The_key_chest_prizes_scale_with_the_mean_level_0_price()
    {
        var manager = Create();
        // Both kinds cost 100 here, so the mean is 100 and the prizes are 0.25, 0.5, 0.5, 1, 2, 4,
        // 4, 4 and 5 times that. With a mean of 252.5, the first becomes 63.125 and the last
        // 1262.5.
        Assert.Equal([25f, 50f, 50f, 100f, 200f, 400f, 400f, 400f, 500f], manager.GetListLuckyBoxPrize());
        CampaignModeUserData.IncreaseCharacterPrice(CharacterType.Melee); // (405 + 100) / 2 = 252.5
        Assert.Equal([63.125f, 126.25f, 126.25f, 252.5f, 505f, 1010f, 1010f, 1010f, 1262.5f], manager.GetListLuckyBoxPrize());
        // A new list comes back on each call, so a caller that reorders its copy does not disturb
        // the next one.
        Assert.NotSame(manager.GetListLuckyBoxPrize(), manager.GetListLuckyBoxPrize());
    }

    /// <summary>
    /// Adds the manager and runs one frame so that it has started and is the Instance before a test
    /// uses it.
    /// </summary>
    private LevelManager Create()
    {
        var manager = new GameObject("Level Manager").AddComponent<LevelManager>();
        rig.Frames(1);
        Assert.Same(manager, LevelManager.Instance);
        return manager;
    }
}
