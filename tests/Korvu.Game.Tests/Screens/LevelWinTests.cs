/*
 * Covers the reward screen from the needle's arithmetic up to the moment coins reach the balance.
 * The pure static methods are tested with plain numbers, while the other tests report a finished
 * level to the screen controller and step the clock by hand. A scripted ad service decides how
 * each claim ends, and a subscription to the coin balance shows what was paid and when. Timing
 * checks allow for the step size, because events can only be seen at whole steps.
 */
using Korvu.Game.Economy;
using Korvu.Game.Screens;
using Korvu.Game.Services;
using Korvu.Game.Tests.Support;
using Korvu.RxSystem;

namespace Korvu.Game.Tests.Screens;

/// <summary>The reward screen's needle, its two buttons and what each pays, and the timing of the coins.</summary>
public sealed class LevelWinTests : IDisposable
{
    private const float Step = 0.01f;
    private static readonly float[] Milestones = GameScreens.BonusMilestones;

    private readonly GameRig rig = new();
    private readonly UIController screens;
    private readonly LevelWinUI screen;

    public LevelWinTests()
    {
        screens = GameScreens.Build();
        // Called for its effect, before the first frames run. The tests call it again to set the
        // next ad result and to read the requests made.
        ScriptedAdsService.Installed();
        rig.Frames(2);
        screen = screens.LevelWinUI!.GetComponent<LevelWinUI>()!;
    }

    public enum Choice
    {
        NoThanks,
        ClaimFinished,
        ClaimFailed,
        ClaimSkipped,
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A border belongs to the segment on its right: -228.01 is still in segment 0, and -228 is in
    /// segment 1. At 380, the last border, nothing lies above the needle and the result is null.
    /// </summary>
    [Theory]
    [InlineData(-380f, 0)]
    [InlineData(-228.01f, 0)]
    [InlineData(-228f, 1)]
    [InlineData(-1f, 2)]
    [InlineData(75.99f, 2)]
    [InlineData(76f, 3)]
    [InlineData(379.99f, 4)]
    [InlineData(380f, null)]
    public void The_segment_under_the_needle_is_the_first_whose_upper_border_lies_above_it(float x, int? expected) =>
        Assert.Equal(expected, LevelWinUI.SegmentAt(Milestones, x));

    /// <summary>
    /// The move is speed times time, 600 × 0.1 = 60. From 350 that would reach 410, so the needle
    /// is held at 380 and turned left. From 320 it lands exactly on 380 and turns as well. A speed
    /// of zero changes neither place nor direction.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 600f, 0.1f, 60f, true)]
    [InlineData(0f, false, 600f, 0.1f, -60f, false)]
    [InlineData(350f, true, 600f, 0.1f, 380f, false)]
    [InlineData(-370f, false, 600f, 0.1f, -380f, true)]
    [InlineData(320f, true, 600f, 0.1f, 380f, false)]
    [InlineData(100f, true, 0f, 1f, 100f, true)]
    public void A_needle_step_moves_by_speed_and_turns_round_at_either_end_without_leaving_the_swing(
        float x, bool right, float speed, float delta, float expectedX, bool expectedRight)
    {
        var (next, turned) = LevelWinUI.StepNeedle(Milestones, x, right, speed, delta);
        Assert.Equal(expectedX, next, 3);
        Assert.Equal(expectedRight, turned);
    }

    [Fact]
    public void The_needle_swings_between_the_ends_and_the_figure_the_multiplier_and_the_highlight_agree_every_frame()
    {
        // A fractional sum makes the label check meaningful, since the bonus is worked out from
        // 101.9 and not from a rounded 101.
        Open(win: true, 101.9f);
        var seenLeft = false;
        var seenRight = false;
        var seenSegments = new HashSet<int>();
        // 240 frames are four seconds, long enough at the screen's own speed for the needle to
        // turn and cross all five segments.
        for (var frame = 0; frame < 240; frame++)
        {
            rig.Host.Step(1f / 60f);
            var x = screen.arrow!.AnchoredPosition.X;
            Assert.InRange(x, Milestones[0], Milestones[^1]);
            seenLeft |= screen.arrowDirection == LevelWinUI.Left;
            seenRight |= screen.arrowDirection == LevelWinUI.Right;
            var segment = screen.BonusSegment;
            seenSegments.Add(segment);
            // Collects the indexes of the lit highlights. Comparing with a list of one proves that
            // the right one is lit and no other.
            Assert.Equal([segment], screen.listBonusHighlight.Select((h, i) => (h, i)).Where(p => p.h.GameObject.ActiveSelf).Select(p => p.i));
            Assert.Equal(GameScreens.BonusMultipliers[segment], screen.BonusMultiplier);
            Assert.Equal(CoinFlight.Format(GameScreens.BonusMultipliers[segment] * 101.9f), screen.textCoinAds!.Text);
        }

        Assert.True(seenLeft && seenRight, "the needle turned round");
        Assert.Equal(5, seenSegments.Count);

        // Without speed the needle stays where it is.
        screen.arrowSpeed = 0f;
        var still = screen.arrow!.AnchoredPosition;
        rig.Frames(30);
        Assert.Equal(still, screen.arrow.AnchoredPosition);
    }

    [Theory]
    [InlineData(Choice.NoThanks, true, 123)]
    [InlineData(Choice.ClaimFinished, true, 618)]
    [InlineData(Choice.ClaimFinished, false, 618)]
    [InlineData(Choice.ClaimFailed, true, 123)]
    [InlineData(Choice.ClaimSkipped, false, 123)]
    public void Claim_pays_the_whole_bonus_only_after_a_finished_ad_and_no_thanks_pays_the_whole_plain_coins(Choice choice, bool win, int paid)
    {
        // The needle held over the middle segment, x5: 123.7 coins show a bonus of 618.5 and pay 618.
        screen.arrowSpeed = 0f;
        screen.arrow!.AnchoredPosition = new System.Numerics.Vector2(0f, screen.arrow.AnchoredPosition.Y);
        var before = MoneyManager.Coin.Balance;
        var changes = new List<decimal>();
        using var watch = MoneyManager.Coin.Changes.Subscribe((Action<MoneyChange>)(c => changes.Add(c.Amount)));
        Open(win, 123.7f);
        // The fraction is dropped after multiplying. Dropping it first would give 123 × 5 = 615
        // instead of 618.
        Assert.Equal(("123", "618"), (screen.textCoinEarned!.Text, screen.textCoinAds!.Text));

        // The result must be set before the claim button is pressed, as the ad ends with whatever
        // is set. Without a claim the value plays no part.
        ScriptedAdsService.Installed().rewardedResult = choice switch
        {
            Choice.ClaimFailed => RewardedShowResult.Failed,
            Choice.ClaimSkipped => RewardedShowResult.Skipped,
            _ => RewardedShowResult.Finished,
        };
        if (choice == Choice.NoThanks)
        {
            // The plain button appears only after a delay, so pressing it at once would find it
            // unusable.
            rig.Host.RunUntil(() => screen.buttonNoThanks!.Interactable, 300, "no thanks shows", Step);
            screen.buttonNoThanks!.Click();
        }
        else
        {
            screen.buttonClaim!.Click();
            var request = ScriptedAdsService.Installed().Requests[^1];
            Assert.Equal(("level_finished", "claim_bonus_" + (win ? "win" : "lose")), (request.Where, request.Reason));
            rig.Frames(1);
        }

        if (choice is Choice.ClaimFailed or Choice.ClaimSkipped)
        {
            // At once, before its delay: only the plain reward is left.
            Assert.True(screen.buttonNoThanks!.GameObject.ActiveSelf && screen.buttonNoThanks.Interactable);
            Assert.False(screen.buttonClaim!.Interactable);
            Assert.True(screen.IsAdFailed);
            // The long wait shows that a failed or skipped ad pays nothing by itself and that the
            // coins come only from the click after it.
            rig.Frames(120);
            Assert.Empty(changes);
            screen.buttonNoThanks.Click();
        }

        rig.Host.RunUntil(() => screen.IsCollectionDone, 600, "the coins are collected", Step);
        // One entry means one payment, so the bonus replaces the plain reward and is not added on
        // top of it.
        Assert.Equal([(decimal)paid], changes);
        Assert.Equal(before + paid, MoneyManager.Coin.Balance);
        Assert.Equal(CoinFlight.Format((double)(before + paid)), screen.textCoin!.Text);
        if (choice == Choice.ClaimFinished)
        {
            Assert.Equal("618", screen.textCoinEarned.Text);
        }
    }

    [Fact]
    public void Claim_pressed_before_the_delay_keeps_no_thanks_hidden_for_the_rest_of_the_showing()
    {
        Open(win: true, 50f);
        screen.buttonClaim!.Click();
        var shown = false;
        for (var frame = 0; frame < 400 && !screen.IsCollectionDone; frame++)
        {
            // Sampled before each step, starting right after the click, so even a brief appearance
            // between claim and collection is caught.
            shown |= screen.buttonNoThanks!.GameObject.ActiveSelf || screen.buttonNoThanks.Interactable;
            rig.Host.Step(Step);
        }

        Assert.True(screen.IsCollectionDone);
        Assert.False(shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_outcome_picks_the_title_and_the_light_shows_on_a_win_only(bool win)
    {
        Open(win, 10f);
        Assert.Equal((win, !win, win), (screen.titleWhenWin!.ActiveSelf, screen.titleWhenLose!.ActiveSelf, screen.lightVfx!.ActiveSelf));
    }

    /// <summary>
    /// The wait is 0.6 s plus 0.13 s for each coin: three coins give 0.6 + 0.39 = 0.99 and five
    /// give 0.6 + 0.65 = 1.25. With no coins the base remains.
    /// </summary>
    [Theory]
    [InlineData(3, 0.99f)]
    [InlineData(5, 1.25f)]
    [InlineData(0, 0.6f)]
    public void The_collection_waits_its_coins_gaps_and_the_count_once_more_after_paying(int coins, float finalWait) =>
        Assert.Equal(finalWait, CoinFlight.WaitTotalFor(coins) + CoinFlight.CountDuration, 4);

    [Fact]
    public void No_thanks_pays_after_the_coins_pop_and_launch_and_the_collection_ends_its_final_wait_after_paying()
    {
        Open(win: true, 40f);
        rig.Host.RunUntil(() => screen.buttonNoThanks!.Interactable, 300, "no thanks shows", Step);
        var clock = rig.Host.Clock;
        // Unscaled time is used for the start, the payment and the end, so a change of time scale
        // cannot shift the measured spans.
        var clicked = clock.UnscaledTime;
        double? paidAt = null;
        using var watch = MoneyManager.Coin.Changes.Subscribe((Action<MoneyChange>)(_ => paidAt = clock.UnscaledTime));
        screen.buttonNoThanks!.Click();
        rig.Host.RunUntil(() => screen.IsCollectionDone, 600, "the coins are collected", Step);

        // Five coins: 0.6 s of pop-ups, 0.15 s of launches, then 1.25 s after the payment.
        Assert.Equal(1.25f, screen.FinalWait, 4);
        // The window is one step early to two steps late, because the payment is noticed only on a
        // step of 0.01 s.
        Assert.InRange(paidAt!.Value - clicked, 0.75 - Step, 0.75 + (2 * Step));
        Assert.InRange(clock.UnscaledTime - paidAt.Value, 1.25 - Step, 1.25 + (2 * Step));
    }

    [Fact]
    public void The_coin_fly_runs_its_action_the_flight_waits_after_the_count_starts_even_for_no_change()
    {
        var fly = screens.coinFlyUI!.GetComponent<CoinFlyUI>()!;
        screens.coinFlyUI.GetComponent<ViewAnimSystem.ViewAnim>()!.Open();
        rig.Frames(1);
        var clock = rig.Host.Clock;
        var start = clock.UnscaledTime;
        double? doneAt = null;
        // Start and end are the same amount, so no balance change could trigger the action. It has
        // to come from the flight's own timing, 0.75 s before the count and 0.75 s after.
        fly.MakeCoinFly(500f, 500f, () => doneAt = clock.UnscaledTime);
        rig.Host.RunUntil(() => doneAt is not null, 600, "the coins land", Step);

        // Five coins: 0.75 s of pop-ups and launches, then 0.75 s after the count starts.
        Assert.Equal(0.75f, fly.FinalWait, 4);
        Assert.InRange(doneAt!.Value - start, 1.5 - Step, 1.5 + (2 * Step));
        Assert.Equal("500", fly.textCoinBar!.Text);
        Assert.All(fly.listCoinFly, c => Assert.False(c.GameObject.ActiveSelf));
    }

    private void Open(bool win, float coins)
    {
        // The extra frame lets the screen take in the result, since callers read its labels
        // straight after this returns.
        screens.OnLevelFinished(win, 3, coins);
        rig.Frames(1);
    }
}
