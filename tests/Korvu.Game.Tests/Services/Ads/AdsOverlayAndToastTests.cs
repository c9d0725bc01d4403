/*
 * Checks two listeners that react to the ads manager's reports: an overlay that covers the screen
 * during rewarded and interstitial shows, and a toast for rewarded ads that are missing or fail.
 * Both sit on the same object as the manager and a scripted service. Tests request an ad, look at
 * the overlay before stepping a frame, then step one so that the show ends and look again. The
 * overlay is built on demand and kept for later shows.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Game.Services;
using Korvu.RxSystem;
using Korvu.Game.Tests.Support;
using Korvu.ToastSystem;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Tests.Services.Ads;

public sealed class AdsOverlayAndToastTests : IDisposable
{
    private readonly GameRig rig = new();
    private readonly GameObject host = new("Ads");
    private readonly ScriptedAdsService service;
    private readonly ShowingAdsOverlay overlay;
    private readonly ToastWhenShowRewardAdsFailed toast;

    /// <summary>
    /// The closing frame lets the components go through their start-up before a test requests
    /// anything.
    /// </summary>
    public AdsOverlayAndToastTests()
    {
        service = host.AddComponent<ScriptedAdsService>();
        host.AddComponent<AdsManager>().listAdsService.Add(service);
        overlay = host.AddComponent<ShowingAdsOverlay>();
        toast = host.AddComponent<ToastWhenShowRewardAdsFailed>();
        rig.Frames(1);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The overlay object is null until first needed, which counts as not shown.
    /// </summary>
    private bool OverlayShown => overlay.OverlayUI is { } ui && ui.GameObject.ActiveSelf;

    /// <summary>
    /// Gives an empty sequence when no toast host exists yet, so "no toast" can be asserted either
    /// way.
    /// </summary>
    private IEnumerable<string?> Toasts =>
        ToastMultiple.Instance?.LiveMessages.Select(m => m.GetComponentInChildren<Label>(includeInactive: true)?.Text) ?? [];

    public static TheoryData<string, RewardedShowResult, bool> RewardedOutcomes => new()
    {
        // what happens to the rewarded request, how it ends, whether the toast shows
        { "no ad ready", RewardedShowResult.NoAdsServiceReady, true },
        { "fails on show", RewardedShowResult.Failed, true },
        { "fails at once", RewardedShowResult.Failed, true },
        { "skipped", RewardedShowResult.Skipped, false },
        { "finished", RewardedShowResult.Finished, false },
        { "another showing", RewardedShowResult.Pending, false },
        { "not allowed", RewardedShowResult.NotEnoughCondition, false },
    };

    [Theory]
    [MemberData(nameof(RewardedOutcomes))]
    public void A_rewarded_show_is_covered_by_the_overlay_while_it_runs_and_only_a_missing_or_failed_ad_puts_up_the_toast(string what, RewardedShowResult result, bool toasted)
    {
        service.rewardedResult = result;
        switch (what)
        {
            case "no ad ready": service.notReady.Add(AdsType.Rewarded); break;
            case "fails at once": service.finish = ScriptedFinish.AtOnce; break;
            case "another showing": service.finish = ScriptedFinish.Never; AdsManager.ShowAppOpenAds(); break;
            // The condition refuses once the player's ads are removed for good, so both the
            // condition and the stored record are needed for this case.
            case "not allowed": AdsManager.Instance!.rewardedSettings.listCondition = [host.AddComponent<AdsConditionRemovedAdsForever>()]; Korvu.Game.Records.AdsUserData.SetRemoveAdsForever(true); break;
        }

        var token = AdsManager.ShowRewardedAds("lucky_spin", "spin");
        // Only these three cases are still running when the call returns. The refused ones never
        // start, and the one failing at once is already over.
        Assert.Equal(what is "skipped" or "finished" or "fails on show", OverlayShown);
        rig.Frames(1);
        Assert.Equal(result, token.Result);
        Assert.False(OverlayShown);
        // Holds for refused requests too: the overlay is created even when it is never opened.
        Assert.NotNull(overlay.OverlayUI);
        Assert.Equal(toasted ? ["Ads not available now, please try again later"] : [], Toasts);
    }

    [Fact]
    public void Interstitials_reuse_one_overlay_one_failing_at_once_never_opens_it_and_other_formats_leave_it_alone()
    {
        AdsManager.ShowInterstitialAds();
        var first = overlay.OverlayUI;
        Assert.True(OverlayShown);
        rig.Frames(1);
        Assert.False(OverlayShown);
        AdsManager.ShowInterstitialAds();
        // The second show opens the same object again instead of building another.
        Assert.Same(first, overlay.OverlayUI);
        rig.Frames(1);

        var opened = false;
        service.finish = ScriptedFinish.AtOnce;
        service.interstitialResult = InterstitialShowResult.Failed;
        // Looks at the overlay from inside the validate report, because checking after the call
        // would miss one that opened and closed within it.
        using (AdsManager.onAfterValidateInterstitial.Subscribe(_ => opened |= OverlayShown))
        {
            Assert.Equal(InterstitialShowResult.Failed, AdsManager.ShowInterstitialAds().Result);
        }

        Assert.False(opened || OverlayShown);
        // Keeps the next three shows running, so a closed overlay means those formats don't open
        // it, not that they have already ended.
        service.finish = ScriptedFinish.Never;
        AdsManager.ShowAppOpenAds();
        AdsManager.ShowBannerAds();
        AdsManager.ShowNativeAds(new NativeAdLayout());
        Assert.False(OverlayShown);
        Assert.Empty(Toasts);
    }

    [Fact]
    public void The_overlay_turns_its_icon_on_real_time_and_blocks_the_pointer_over_every_screen()
    {
        service.finish = ScriptedFinish.Never;
        AdsManager.ShowRewardedAds();
        rig.Frames(1);
        var ui = overlay.OverlayUI!;
        var before = ui.loadingIcon!.LocalRotation;
        // Stops game time, so any turn in the next frame must come from real time. The scale is
        // static and has to be put back even if the frame throws.
        Engine.Timing.Time.TimeScale = 0f;
        try
        {
            rig.Frames(1);
        }
        finally
        {
            Engine.Timing.Time.TimeScale = 1f;
        }

        // The angle between two rotations is twice the arc cosine of their dot product, here in
        // degrees: a dot of 0.5 gives 2 × 60 = 120. The clamp stops a rounding error just above 1
        // from producing NaN.
        var turned = 2f * MathF.Acos(Math.Clamp(System.Numerics.Quaternion.Dot(before, ui.loadingIcon.LocalRotation), -1f, 1f)) * (180f / MathF.PI);
        Assert.Equal(ui.rotateSpeed * GameRig.Delta, turned, 1);
        Assert.True(ui.GameObject.GetComponentInChildren<Image>()!.RaycastTarget);
        Assert.Same(host.Transform, ui.Transform.Parent);
    }

    [Fact]
    public void Without_the_stored_overlay_each_report_logs_the_error_and_the_game_goes_on()
    {
        // Replaces the stored overlay with an object that lacks the overlay component, so the path
        // resolves but the lookup fails.
        EngineResources.RegisterBuilder(ShowingAdsOverlay.OverlayPath, () => GameObject.CreateTemplate("Something else"));
        service.finish = ScriptedFinish.AtOnce;
        Assert.Equal(RewardedShowResult.Finished, AdsManager.ShowRewardedAds().Result);
        // Two errors for one show, one for each report: the failed lookup is tried again and not
        // remembered.
        Assert.Equal(2, rig.Log.Messages(LogLevel.Error).Count(m => m == "Cannot found ShowingAdsOverlayUI at path: Resources/Korvu/AdsSystem/ShowingAdsOverlay"));
        Assert.Null(overlay.OverlayUI);
    }

    [Fact]
    public void The_toast_text_follows_the_language_when_the_game_gives_it_a_key()
    {
        toast.messageKey = GameServices.AdsNotAvailableKey;
        Assert.Equal("Ads not available now, please try again later", toast.Text);
        // An unknown key falls back to the component's own message instead of showing the key.
        toast.messageKey = "no_such_key";
        Assert.Equal(toast.message, toast.Text);
    }
}
