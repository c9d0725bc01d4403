/*
 * Plays the game with an empty ad service list and checks that a refused request never stalls the
 * flow that made it. One test loses a run on level 3 and waits for the failed popup, reading the
 * reports sent on the way. The other claims a win bonus and finds a toast where the coins would
 * have been.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Game.Economy;
using Korvu.Game.Screens;
using Korvu.Game.Services;
using Korvu.Game.Tests.Support;
using Korvu.LocalizationSystem;
using Korvu.ToastSystem;

namespace Korvu.Game.Tests.Services.Ads;

/// <summary>The game with no ad service at all: every request ends NoAdsServiceReady and play goes on.</summary>
public sealed class AdsInPlayTests
{
    [Fact]
    public void A_level_lost_with_no_ad_service_asks_for_its_interstitial_and_still_opens_the_failed_popup()
    {
        using var run = new RunRig(3, scriptedAds: false);
        using var reports = new AdsReportLog();
        Assert.Empty(AdsManager.Instance!.listAdsService);
        run.AwaitTapReady();
        run.TapToStart();
        // Removing the whole crowd ends the run as a loss, and that loss is what requests the
        // interstitial.
        run.Crowd.DestroyCharacters(run.Crowd.CharacterNumber, playVfx: false);
        run.Rig.Host.RunUntil(() => run.Screens.levelFailedUI!.IsOpened, 6 * 60, "the failed popup opens");

        // The dashes stand where a service and placement would be named, since none was picked.
        Assert.Contains("validate Interstitial NoAdsServiceReady -/-", reports.Lines);
        Assert.Contains("No ads ready", run.Rig.Log.Messages(LogLevel.Info));
        var interstitial = reports.Payloads.First(p => p is AfterShowInterstitialData);
        Assert.Equal(("in_game", "failed_level_run"), (interstitial.Where, interstitial.Reason));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("vi")]
    public void A_bonus_claimed_with_no_ad_service_puts_up_the_toast_in_the_language_and_pays_no_bonus(string language)
    {
        using var rig = new GameRig();
        var screens = GameScreens.Build();
        GameServices.BuildAds(AdsSettings.Current);
        rig.Frames(2);
        LocalizationManager.SetLanguage(language);
        rig.Frames(1);
        var screen = screens.LevelWinUI!.GetComponent<LevelWinUI>()!;
        screens.OnLevelFinished(true, 3, 50f);
        rig.Frames(1);

        // Read after the level has finished, so that only the claim could change it.
        var before = MoneyManager.Coin.Balance;
        screen.buttonClaim!.Click();
        rig.Frames(2);
        var toast = ToastMultiple.Instance!;
        var text = Assert.Single(toast.LiveMessages).GetComponentInChildren<Label>(includeInactive: true)!.Text;
        // Compared with the lookup and then with literal text, because a missing translation could
        // make both sides of the lookup check agree.
        Assert.Equal(GameScreens.Text(GameServices.AdsNotAvailableKey), text);
        Assert.Equal(language == "vi" ? "Hiện chưa có quảng cáo, vui lòng thử lại sau" : "Ads not available now, please try again later", text);
        Assert.Empty(ScreenTextCheck.Overflowing([toast.GameObject]));
        Assert.Equal(before, MoneyManager.Coin.Balance);
    }
}
