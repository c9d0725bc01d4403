/*
 * Ends levels by emitting a BattleResult instead of fighting, and checks what is saved, logged and
 * shown. ReachFight brings a run into the Fight state, where a result is accepted.
 * FakeResultScreen replaces the reward screen and records the amounts it receives, so it is
 * installed before any result is emitted. Where a screen is expected, the tests step frames until
 * the fake has a call, and only then look at the save.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Screens;
using Korvu.Game.Tests.Support;
using Korvu.RxSystem;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Tests.Level;

/// <summary>The end of a level: from the fight's result to the result screen, what is saved and what is paid.</summary>
public sealed class LevelEndTests
{
    /// <summary>
    /// At this step, a frame count written as n * 60 is n seconds of game time.
    /// </summary>
    private const float FrameDelta = 1f / 60f;

    /// <summary>
    /// Columns are the level, whether it was won, the coins shown, the level saved afterwards and
    /// the milestones heard. Lost rows keep their level and pay a tenth: 1650 at level 5 becomes
    /// 165. Level 10 raises both milestones, "10" before "5", while a lost level 5 raises none.
    /// </summary>
    public static TheoryData<int, bool, float, int, string> Results => new()
    {
        { 1, true, 300f, 2, "" },
        { 2, false, 42f, 2, "" },
        { 3, true, 770f, 4, "" },
        { 10, true, 4900f, 11, "10 5" },
        { 15, true, 9650f, 16, "5" },
        { 12, true, 6620f, 13, "" },
        { 5, false, 165f, 5, "" },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void A_result_saves_the_level_and_shows_its_reward(int level, bool win, float coins, int savedLevel, string milestones)
    {
        using var run = new RunRig(level);
        var screen = FakeResultScreen.Install(run);
        var reached = new List<string>();
        // The milestone events are static, so the subscriptions are disposed when the test ends.
        using var ten = LevelMilestoneEvents.ReachedLevel10.Subscribe(new ObserverAction(() => reached.Add("10")));
        using var fifth = LevelMilestoneEvents.FifthLevelWon.Subscribe(new ObserverAction(() => reached.Add("5")));
        ReachFight(run);
        // Guarantees at least one counted key, so that the win and loss cases expect different
        // saved numbers.
        LevelManager.Instance!.PlusKey(1);

        // Keys the road gave as well: the early road end leaves the crowd running a moment.
        var picked = LevelManager.Instance.keyEarned;
        GameEventHub.BattleResultReported.Emit(new BattleResult(win, level, 0f));
        run.Rig.Host.RunUntil(() => screen.Calls.Count > 0, 10 * 60, "the result screen opens", FrameDelta);

        // Comparing the whole list also proves that the screen was told only once.
        Assert.Equal([(win, coins)], screen.Calls);
        Assert.True(run.Screens.LevelWinUI!.IsOpened);
        Assert.Equal(savedLevel, CampaignModeUserData.GetCurrentLevel());
        // A win stores the keys counted in the run; a loss leaves the save at zero.
        Assert.Equal(win ? picked : 0, KeyCollectedUserData.GetKeys());
        Assert.Equal(milestones, string.Join(' ', reached));
        Assert.Equal(GameState.WaitInput, run.Level.gameState);
    }

    [Fact]
    public void A_second_fight_press_and_a_second_result_change_nothing_more()
    {
        using var run = new RunRig(4);
        var screen = FakeResultScreen.Install(run);
        ReachFight(run);
        // ReachFight has already started the fight, so this is the second press.
        run.Level.StartFight();

        GameEventHub.BattleResultReported.Emit(new BattleResult(true, 4, 0f));
        GameEventHub.BattleResultReported.Emit(new BattleResult(true, 4, 0f));
        run.Rig.Host.RunUntil(() => screen.Calls.Count > 0, 10 * 60, "the result screen opens", FrameDelta);
        // Five more seconds give a late second screen time to appear before the calls are counted.
        run.Rig.Host.StepFrames(5 * 60, FrameDelta);

        Assert.Single(screen.Calls);
        // A result counted twice would have saved level 6.
        Assert.Equal(5, CampaignModeUserData.GetCurrentLevel());
        Assert.Single(run.Rig.Log.Messages(LogLevel.Info), m => m == "win_level: 004");
    }

    [Fact]
    public void A_result_for_another_level_saves_nothing_but_still_opens_the_screen()
    {
        using var run = new RunRig(6);
        var screen = FakeResultScreen.Install(run);
        ReachFight(run);

        // The run is at level 6 but the result names level 9. The mismatch is logged with the
        // reported level first.
        GameEventHub.BattleResultReported.Emit(new BattleResult(true, 9, 0f));
        run.Rig.Host.RunUntil(() => screen.Calls.Count > 0, 10 * 60, "the result screen opens", FrameDelta);

        Assert.Contains("wtf 9 6", run.Rig.Log.Messages(LogLevel.Error));
        Assert.Equal(6, CampaignModeUserData.GetCurrentLevel());
        // Keys from the road are not stored either, as the win was not counted.
        Assert.Equal(0, KeyCollectedUserData.GetKeys());
        Assert.DoesNotContain(run.Rig.Log.Messages(LogLevel.Info), m => m.StartsWith("win_level", StringComparison.Ordinal));
    }

    [Fact]
    public void A_result_outside_the_fight_is_ignored()
    {
        using var run = new RunRig(2);
        var screen = FakeResultScreen.Install(run);
        run.AwaitTapReady();

        GameEventHub.BattleResultReported.Emit(new BattleResult(true, 2, 0f));
        // Nothing is expected to happen, so there is no condition to wait for; six seconds simply
        // pass.
        run.Rig.Host.StepFrames(6 * 60, FrameDelta);

        Assert.Empty(screen.Calls);
        Assert.Equal(2, CampaignModeUserData.GetCurrentLevel());
    }

    /// <summary>Tap, the road's end at once, then the fight button.</summary>
    private static void ReachFight(RunRig run)
    {
        run.AwaitTapReady();
        run.TapToStart();
        // Emitting the road's end skips the run itself, but the crowd is still on the road, so the
        // wait below lets the board screen come up before the fight starts.
        GameEventHub.RoadFinished.Emit(CampaignModeUserData.GetCurrentLevel());
        run.Rig.Host.RunUntil(() => run.Screens.LevelUI!.groupUIBattle!.ActiveSelf, 5 * 60, "the board screen shows", FrameDelta);
        run.Level.StartFight();
        Assert.Equal(GameState.Fight, run.Level.gameState);
    }

    /// <summary>Stands in for the reward screen: records what it was told.</summary>
    private sealed class FakeResultScreen : Behaviour, ILevelResultScreen
    {
        private bool win;

        public List<(bool Win, float Coins)> Calls { get; } = [];

        public static FakeResultScreen Install(RunRig run)
        {
            var go = new GameObject("Fake Result");
            // A concrete ViewAnim has to be on the object before the next line looks one up by its
            // base type.
            go.AddComponent<ViewAnimInstant>();
            run.Screens.LevelWinUI = go.GetComponent<ViewAnim>();
            return go.AddComponent<FakeResultScreen>();
        }

        public void SetResult(bool win) => this.win = win;

        /// <summary>
        /// The call is recorded here with the flag stored by SetResult, so SetResult must come
        /// first; otherwise the entry would carry the earlier flag, false at the start.
        /// </summary>
        public void SetCoinEarned(float coins) => Calls.Add((win, coins));
    }
}
