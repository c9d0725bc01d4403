using Korvu.Engine.UI;
using Korvu.Game.Economy;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Screens;
using Korvu.Game.Services;
using Korvu.Game.Services.GdrpSystem;
using Korvu.Game.Services.Kits;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Services.Ads;

/// <summary>
/// The game as it runs by default: the mediation service over the local kit, whose ads are panels in the window,
/// played with the pointer only from level 3 on, where interstitials begin. The level flow waits for every panel
/// until its close button is tapped.
/// </summary>
public sealed class AdsInPlayMediationTests
{
    private const float FrameDelta = LevelPlayer.FrameDelta;

    /// <summary>Real seconds a rewarded panel stays before its reward: shorter than the kit's own, for the test.</summary>
    private const float RewardSeconds = 2f;

    /// <summary>Long enough for any step of the flow that an open panel holds back.</summary>
    private const float HeldSeconds = 4f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_won_level_waits_for_its_interstitial_then_the_bonus_waits_for_the_rewarded_panel_and_pays_only_once_rewarded(bool watchToTheEnd)
    {
        using var run = Run(3);
        var player = new LevelPlayer(run);
        var kit = MediationKitHost.Instance!;

        // The banner along the bottom while the crowd runs and on the board, the board's controls above it.
        var bannerFrames = 0;
        Assert.Equal(GameState.Merge, player.PlayRoad(_ => bannerFrames += IsBannerShown(kit) ? 1 : 0));
        Assert.True(bannerFrames > 60, $"the banner showed on {bannerFrames} frames of the road");
        player.AwaitBoard();
        Assert.True(IsBannerShown(kit));
        Assert.Equal(GameScreens.KitBannerHeight, run.Screens.LevelUI!.GetComponent<KeepClearOfBanner>()!.Inset);
        Assert.True(Bottom(run.Screens.LevelUI.buttonFight!) <= Top(kit.BannerStrip!.strip!), "the fight button is above the banner");

        // The lifted controls leave the board's cells free: a drag still merges (one only: the whole crowd wins this fight).
        Assert.Equal(1, player.MergeAll(limit: 1));
        player.CloseNewCharacterPopup();
        player.TapButton(run.Screens.LevelUI.buttonFight!);

        // The level's end: the interstitial panel, and no reward screen until it is closed.
        run.Rig.Host.RunUntil(() => kit.IsShowingFullScreen, 120 * 60, "the fight ends and the interstitial shows", FrameDelta);
        var panel = kit.FullScreenPanel!;
        Assert.True(panel.titleInterstitial!.ActiveSelf);
        Assert.False(panel.groupReward!.ActiveSelf);
        run.Rig.Host.StepFrames((int)(HeldSeconds / FrameDelta), FrameDelta);
        Assert.True(kit.IsShowingFullScreen);
        Assert.False(run.Screens.LevelWinUI!.IsOpened);
        Assert.Equal(3, CampaignModeUserData.GetCurrentLevel());

        player.TapButton(panel.buttonClose!);
        Assert.False(kit.IsShowingFullScreen);
        run.Rig.Host.RunUntil(() => run.Screens.LevelWinUI.IsOpened, 10 * 60, "the reward screen opens after the close", FrameDelta);
        var screen = run.Screens.LevelWinUI.GetComponent<LevelWinUI>()!;
        Assert.True(screen.IsWin);
        run.Rig.Host.StepFrames(20, FrameDelta);

        // The claim: the rewarded panel with its countdown, and nothing paid while it shows.
        var coins = MoneyManager.Coin.Balance;
        player.TapButton(screen.buttonClaim!);
        var multiplier = screen.BonusMultiplier;
        run.Rig.Host.RunUntil(() => kit.IsShowingFullScreen, 5 * 60, "the rewarded panel shows", FrameDelta);
        Assert.True(panel.titleRewarded!.ActiveSelf);
        Assert.True(panel.rewardWaiting!.ActiveSelf);
        Assert.Equal(RewardSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.textCountdown!.Text);
        if (watchToTheEnd)
        {
            run.Rig.Host.RunUntil(() => panel.rewardEarned!.ActiveSelf, (int)((RewardSeconds + 1f) / FrameDelta), "the countdown ends in the reward", FrameDelta);
            run.Rig.Host.StepFrames((int)(HeldSeconds / FrameDelta), FrameDelta);
            Assert.True(kit.IsShowingFullScreen);
            Assert.False(screen.IsCollectionDone);
            Assert.Equal(coins, MoneyManager.Coin.Balance);

            player.TapButton(panel.buttonClose!);
            run.Rig.Host.RunUntil(() => screen.IsCollectionDone, 10 * 60, "the bonus is paid", FrameDelta);
            Assert.Equal(coins + (decimal)MathF.Truncate(screen.BaseCoins * multiplier), MoneyManager.Coin.Balance);
        }
        else
        {
            // Closed halfway through the countdown: no reward, no bonus; the plain reward is still there to take.
            run.Rig.Host.StepFrames((int)(RewardSeconds / 2f / FrameDelta), FrameDelta);
            player.TapButton(panel.buttonClose!);
            run.Rig.Host.RunUntil(() => screen.IsAdFailed, 5 * 60, "the closed ad counts as not watched", FrameDelta);
            Assert.False(panel.rewardEarned!.ActiveSelf);
            run.Rig.Host.StepFrames((int)(HeldSeconds / FrameDelta), FrameDelta);
            Assert.Equal(coins, MoneyManager.Coin.Balance);

            player.TapNoThanks(screen);
            run.Rig.Host.RunUntil(() => screen.IsCollectionDone, 10 * 60, "the plain reward is paid", FrameDelta);
            Assert.Equal(coins + (decimal)MathF.Truncate(screen.BaseCoins), MoneyManager.Coin.Balance);
        }

        Assert.Equal(4, CampaignModeUserData.GetCurrentLevel());
        Assert.DoesNotContain(run.Rig.Log.Messages(Engine.Logging.LogLevel.Error), e => e.Contains("AppLovin", StringComparison.Ordinal));
    }

    [Fact]
    public void A_lost_run_waits_for_its_interstitial_before_the_failed_popup()
    {
        using var run = Run(3);
        var player = new LevelPlayer(run);
        var kit = MediationKitHost.Instance!;
        run.AwaitTapReady();
        run.TapToStart();
        run.Rig.Host.StepFrames(30, FrameDelta);
        run.Crowd.DestroyCharacters(run.Crowd.CharacterNumber, playVfx: false);

        run.Rig.Host.RunUntil(() => kit.IsShowingFullScreen, 10 * 60, "the interstitial shows", FrameDelta);
        Assert.True(kit.FullScreenPanel!.titleInterstitial!.ActiveSelf);
        run.Rig.Host.StepFrames((int)(HeldSeconds / FrameDelta), FrameDelta);
        Assert.False(run.Screens.levelFailedUI!.IsOpened);

        player.TapButton(kit.FullScreenPanel.buttonClose!);
        run.Rig.Host.RunUntil(() => run.Screens.levelFailedUI.IsOpened, 5 * 60, "the failed popup opens after the close", FrameDelta);
    }

    /// <summary>A returning player who accepted the consent, on the ad settings the game has without a file.</summary>
    private static RunRig Run(int level)
    {
        var rig = new GameRig(adsSettings: "{}");
        GdprUserData.SetStatus((int)GdrpStatus.Authorized);
        MediationKit.Settings = new MediationKitSettings { RewardSeconds = RewardSeconds };
        return new RunRig(level, rig, scriptedAds: false);
    }

    private static bool IsBannerShown(MediationKitHost kit) => kit.BannerUnit is not null && kit.BannerStrip!.GameObject.ActiveSelf;

    // Screen rectangles: +Y down.
    private static float Bottom(Button button) => button.GetComponent<RectTransform>()!.GetScreenRect().Bottom;

    private static float Top(RectTransform rect) => rect.GetScreenRect().Y;
}
