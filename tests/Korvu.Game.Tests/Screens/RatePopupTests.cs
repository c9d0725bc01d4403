/*
 * Opens the rating popup, presses stars and the rate or close button, then compares the popup's
 * state, the coin balance, the toasts and the log with what is expected. RateRig serves the tests
 * that need only the popup: it writes the review setting first, builds the screens after it and
 * opens the popup on request. The last test instead plays the real game scene over several
 * launches on one GameRig, because the rule that the popup opens once rests on saved data. Coins
 * are compared with a balance read before the rate or close button is pressed.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.UI;
using Korvu.Game.Economy;
using Korvu.Game.Records;
using Korvu.Game.Screens;
using Korvu.Game.Services.Kits;
using Korvu.Game.Tests.Services;
using Korvu.Game.Tests.Support;
using Korvu.ToastSystem;

namespace Korvu.Game.Tests.Screens;

/// <summary>The rating popup: its stars and buttons, the store's review flow and its reward, and its one opening.</summary>
public sealed class RatePopupTests
{
    /// <summary>
    /// One frame at 60 frames per second, in seconds. It is both the step length and the unit of
    /// tolerance in the close button test.
    /// </summary>
    private const float FrameDelta = 1f / 60f;

    /// <summary>
    /// The last star pressed decides, even when it is lower: 5 then 2 leaves two stars and pays
    /// nothing. The two rows that end on five stars differ in whether the review is available,
    /// which decides between a payment of 1000 and a popup that stays open.
    /// </summary>
    public static TheoryData<int[], bool, int, bool, decimal> StarsAndButtons => new()
    {
        // Stars pressed in order, review simulated, stars filled after, closed by rate, coins paid.
        { [3], true, 3, true, 0m },
        { [5, 2], true, 2, true, 0m },
        { [1], false, 1, true, 0m },
        { [2, 5], true, 5, true, 1000m },
        { [5], false, 5, false, 0m },
    };

    [Theory]
    [MemberData(nameof(StarsAndButtons))]
    public void Stars_fill_up_to_the_one_pressed_and_rate_closes_or_runs_the_review_for_five(int[] presses, bool reviewAvailable, int filled, bool closes, decimal paid)
    {
        using var popup = new RateRig(reviewAvailable: reviewAvailable);
        popup.Open();
        var balance = MoneyManager.Coin.Balance;
        // Rate stays hidden until a star has been pressed, so a rating of zero stars cannot be
        // sent.
        Assert.False(popup.Manager.buttonRate!.GameObject.ActiveSelf);

        foreach (var star in presses)
        {
            // Stars are counted from 1 in the test data and from 0 in the list.
            popup.Manager.listButtonStar[star - 1].Click();
        }

        Assert.Equal(filled, popup.Manager.starCount);
        // For two filled stars the expected row is true, true and then false for the rest. A star
        // counts as filled when its button shows the filled sprite.
        Assert.Equal(
            Enumerable.Range(0, GameScreens.RateStars).Select(i => i < filled),
            popup.Manager.listButtonStar.Select(b => ((Image)b.TargetGraphic!).Sprite == popup.Manager.filledStarSprite));
        Assert.True(popup.Manager.buttonRate.GameObject.ActiveSelf);

        popup.Manager.buttonRate.Click();
        popup.Services.Rig.Frames(2);
        // The texts are copied after two frames, before the ten frames that give the popup time to
        // finish. Where no toast has been created the instance may be null, which gives an empty
        // list.
        var toasts = ToastMultiple.Instance?.LiveMessages.Select(m => m.GetComponentInChildren<Label>()!.Text).ToList() ?? [];
        popup.Services.Rig.Frames(10);

        Assert.Equal(closes, popup.View.IsClosed);
        Assert.Equal(balance + paid, MoneyManager.Coin.Balance);
        Assert.False(popup.Manager.overlayLoading!.ActiveSelf);
        Assert.Equal(1, RateGameUserData.GetOpenCount());
        // The simulated review flow is logged only in the case that pays, so a lower rating must
        // close the popup without starting it.
        Assert.Equal(paid > 0 ? 1 : 0, popup.Services.Log.Messages(LogLevel.Info).Count(m => m == ReviewService.SimulatedFlowLog));
        if (!closes)
        {
            // No review information: a toast says so, the popup stays, and a second press only says it again.
            Assert.Equal(["request review error: NotAvailable"], popup.Services.Errors);
            Assert.Equal(["Connection error, please try again later"], toasts);
            popup.Manager.buttonRate.Click();
            popup.Services.Rig.Frames(2);
            Assert.Equal(["Connection error, please try again later"], ToastMultiple.Instance!.LiveMessages.Select(m => m.GetComponentInChildren<Label>()!.Text));
            // The second press leaves one live toast, one logged error and an unchanged balance.
            Assert.Equal(["request review error: NotAvailable"], popup.Services.Errors);
            Assert.Equal(balance, MoneyManager.Coin.Balance);
        }
    }

    [Fact]
    public void The_reward_is_paid_before_the_coins_fly_and_follows_the_remote_figure()
    {
        // The remote figure replaces the 1000 paid in the test above, and both the text and the
        // payment must follow it.
        using var popup = new RateRig(reviewAvailable: true, """{ "coin_rate_5_stars": 2500 }""");
        popup.Open();
        Assert.Equal("Rate us 5 stars and get 2.5K", popup.Manager.textDes!.Text);
        var balance = MoneyManager.Coin.Balance;
        // If the coin flight never opens, this stays at -1 and the comparison below fails.
        var paidWhenTheFlyStarted = -1m;
        // The balance is captured at the moment the flight opens. A payment made any later would
        // leave the old balance here, even if the final balance were right.
        popup.Screens.coinFlyUI!.GetComponent<Korvu.ViewAnimSystem.ViewAnim>()!.ViewEvent.OnOpen.AddListener(_ => paidWhenTheFlyStarted = MoneyManager.Coin.Balance);

        popup.Manager.listButtonStar[4].Click();
        popup.Manager.buttonRate!.Click();
        // Pressing again at once must not pay twice: the balance grows by 2500, not 5000.
        popup.Manager.buttonRate.Click();
        popup.Services.Rig.Frames(60);

        Assert.Equal(balance + 2500m, paidWhenTheFlyStarted);
        Assert.Equal(balance + 2500m, MoneyManager.Coin.Balance);
        Assert.True(popup.View.IsClosed);
    }

    [Fact]
    public void The_close_button_shows_two_seconds_after_opening_and_closes_the_popup_without_reward()
    {
        using var popup = new RateRig(reviewAvailable: true);
        var host = popup.Services.Rig.Host;
        // The clock is read before the popup is asked to open, so the measured time includes the
        // opening.
        var opened = host.RealTime.ElapsedSeconds;
        var balance = MoneyManager.Coin.Balance;
        popup.Screens.ActiveRatePopup();

        host.RunUntil(() => popup.Manager.buttonClose!.GameObject.ActiveSelf, 4 * 60, "the close button shows", FrameDelta);
        // The button's state is seen only between frames, so up to two frames, about 0.033
        // seconds, are allowed on top of the delay. Showing early is not allowed at all.
        Assert.InRange(host.RealTime.ElapsedSeconds - opened, PopupRateManager.CloseButtonDelay, PopupRateManager.CloseButtonDelay + (2 * FrameDelta));
        Assert.True(popup.View.IsOpened);

        popup.Manager.buttonClose!.Click();
        popup.Services.Rig.Frames(30);
        Assert.True(popup.View.IsClosed);
        Assert.Equal(balance, MoneyManager.Coin.Balance);
    }

    [Fact]
    public void On_the_game_scene_the_popup_opens_once_at_its_level_and_never_again()
    {
        var rig = new GameRig();
        // Level 3 is one below the level at which the popup opens, so it must still be closed
        // here.
        using var before = new RunRig(3, rig);
        before.AwaitTapReady();
        Assert.True(before.Screens.rateUI!.IsClosed);
        rig.Restart();

        var at = new RunRig(4, rig);
        at.AwaitTapReady();
        rig.Frames(30);
        var view = at.Screens.rateUI!;
        Assert.True(view.IsOpened);
        // Index 2 is the third star. A rating below five closes the popup without the review flow.
        view.GetComponent<PopupRateManager>()!.listButtonStar[2].Click();
        view.GetComponent<PopupRateManager>()!.buttonRate!.Click();
        rig.Frames(30);
        Assert.True(view.IsClosed);

        // A restart of the level, then a new launch at the same level: it stays closed.
        at.Level.RetryLevel();
        at.AwaitTapReady();
        rig.Frames(30);
        Assert.True(view.IsClosed);
        rig.Restart();

        var again = new RunRig(4, rig);
        again.AwaitTapReady();
        rig.Frames(30);
        Assert.True(again.Screens.rateUI!.IsClosed);
        // The count is read after the last launch and is still 1, so it has survived the restart
        // and the retry has not raised it.
        Assert.Equal(1, RateGameUserData.GetOpenCount());
        Assert.Single(rig.Log.Messages(LogLevel.Info), m => m == PopupRateManager.InitLog);
    }

    /// <summary>The game's screens over the run's services, with the review service simulated or not.</summary>
    private sealed class RateRig : IDisposable
    {
        /// <summary>
        /// The order matters: the services rig supplies the data folder, the settings file goes
        /// into it, and only then are the screens built and run.
        /// </summary>
        public RateRig(bool reviewAvailable, string? remoteConfig = null)
        {
            Services = new ServicesRig(remoteConfig);
            // The doubled dollar sign makes single braces literal JSON and double braces the
            // inserted value. The value is spelled out because a C# bool would print as True,
            // which is not valid JSON.
            File.WriteAllText(Path.Combine(Services.Rig.DataFolder, OnlineSettings.FileName), $$"""{ "review_available": {{(reviewAvailable ? "true" : "false")}} }""");
            Screens = GameScreens.Build();
            Services.Rig.Frames(2);
        }

        public ServicesRig Services { get; }

        public UIController Screens { get; }

        public Korvu.ViewAnimSystem.ViewAnim View => Screens.rateUI!;

        public PopupRateManager Manager => View.GetComponent<PopupRateManager>()!;

        /// <summary>
        /// Thirty frames give the opening animation time to end, and the assertion stops a test
        /// early if the popup did not open.
        /// </summary>
        public void Open()
        {
            Screens.ActiveRatePopup();
            Services.Rig.Frames(30);
            Assert.True(View.IsOpened);
        }

        public void Dispose() => Services.Dispose();
    }
}
