/*
 * Checks when the automatic components ask for an app-open ad or a banner, using a scripted
 * service that records its requests. Readiness is switched through notReady, the end of a show
 * through finish, and time passes by stepping frames. Pause and Resume raise the platform's focus
 * events, which is how the app-open component learns that the game left or came back. The service
 * and the manager exist before a test adds the component it checks, so its first frame already
 * finds them.
 */
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Game.Records;
using Korvu.Game.Services;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Services.Ads;

public sealed class AutoShowAdsTests : IDisposable
{
    private const string Timeout = "Auto Show AppOpenAds When Open App Timeout";

    private readonly GameRig rig = new();
    private readonly GameObject host = new("Ads");
    private readonly ScriptedAdsService service;

    public AutoShowAdsTests()
    {
        service = host.AddComponent<ScriptedAdsService>();
        host.AddComponent<AdsManager>().listAdsService.Add(service);
    }

    public void Dispose() => rig.Dispose();

    private float Now => (float)rig.Host.Clock.RealtimeSinceStartup;

    /// <summary>
    /// Filtered again at each read, so the conditions passed to RunUntil see requests made during
    /// the wait.
    /// </summary>
    private List<ScriptedShow> AppOpens => [.. service.Requests.Where(r => r.Format == AdsType.AppOpen)];

    [Fact]
    public void Without_an_app_open_ad_in_ten_seconds_the_start_attempt_logs_its_time_out_once_and_the_next_resume_asks()
    {
        service.notReady.Add(AdsType.AppOpen);
        var auto = host.AddComponent<AutoShowAppOpenAds>();
        rig.Frames(1);
        Assert.True(auto.IsPollingAtStart);
        // Twelve seconds of frames go past the ten-second limit, so the attempt has ended whatever
        // the exact frame of its last check.
        rig.Frames((int)(12f / GameRig.Delta));
        Assert.False(auto.IsPollingAtStart);
        Assert.Single(rig.Log.Messages(LogLevel.Info), m => m == Timeout);
        Assert.Empty(AppOpens);

        // An ad that becomes ready after the time-out is not picked up by itself: eight frames
        // pass without a request, and the resume then makes one.
        service.notReady.Clear();
        rig.Frames(8);
        Assert.Empty(AppOpens);
        Resume();
        Assert.Single(AppOpens);
    }

    [Fact]
    public void An_app_open_ad_ready_after_the_start_is_asked_for_at_the_next_half_second_check()
    {
        service.notReady.Add(AdsType.AppOpen);
        host.AddComponent<AutoShowAppOpenAds>();
        rig.Frames(1);
        var start = Now;
        // 3.2 seconds falls between the half-second checks at 3.0 and 3.5. The ad made ready now
        // must therefore be asked for at 3.5, not at once.
        rig.Host.RunUntil(() => Now - start >= 3.2f, 40, "3.2 seconds have passed");
        service.notReady.Clear();
        rig.Host.RunUntil(() => AppOpens.Count > 0, 10, "the app-open ad is asked for");
        Assert.Equal(3.5f, AppOpens[0].RequestedAt - start, 3);
        Assert.DoesNotContain(Timeout, rig.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_pause_stops_the_start_attempt_and_two_quick_resumes_leave_one_wait_that_asks_once_the_interstitial_ended()
    {
        service.notReady.Add(AdsType.AppOpen);
        var auto = host.AddComponent<AutoShowAppOpenAds>();
        rig.Frames(1);
        Pause();
        Assert.False(auto.IsPollingAtStart);

        service.notReady.Clear();
        // The interstitial stays open until EndHeldShows, so the resumes below happen while
        // another full-screen ad is showing and the app-open ad has to wait.
        service.finish = ScriptedFinish.Never;
        AdsManager.ShowInterstitialAds();
        Resume();
        Pause();
        Assert.False(auto.IsWaitingAfterResume);
        // The second call finds the game in the foreground, so Resume pauses it first. That gives
        // two full round trips, and the wait of the first must not survive beside that of the
        // second.
        Resume();
        Resume();
        Assert.True(auto.IsWaitingAfterResume);
        rig.Frames(8);
        Assert.Empty(AppOpens);

        // Set before the held show is released, so that the app-open ad that follows ends by
        // itself and can report Success.
        service.finish = ScriptedFinish.AtOnce;
        service.EndHeldShows();
        var ended = Now;
        rig.Host.RunUntil(() => AppOpens.Count > 0, 4, "the app-open ad is asked for");
        Assert.InRange(AppOpens[0].RequestedAt - ended, 0f, 0.25f);
        rig.Frames(8);
        Assert.Single(AppOpens);
        Assert.False(auto.IsWaitingAfterResume);
        Assert.Equal(AppOpenShowResult.Success.ToString(), AppOpens[0].Result);
    }

    [Fact]
    public void With_both_switches_off_the_app_open_component_does_nothing()
    {
        var auto = host.AddComponent<AutoShowAppOpenAds>();
        // Both switches are turned off before any frame runs, so the component does not begin with
        // their default values.
        auto.showWhenOpenApp = false;
        auto.showEveryTimeResumeApp = false;
        rig.Frames(2);
        Pause();
        Resume();
        rig.Frames(8);
        Assert.Empty(AppOpens);
        Assert.False(auto.IsPollingAtStart || auto.IsWaitingAfterResume);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_banner_is_asked_for_once_and_any_change_of_the_ads_removed_flag_hides_every_banner(bool removed)
    {
        host.AddComponent<AutoShowBanner>();
        // A second component on another object must not cause a second banner request.
        new GameObject("Second").AddComponent<AutoShowBanner>();
        rig.Frames(3);
        Assert.Single(service.Requests, r => r.Format == AdsType.Banner);

        // Both values are tried: the banner is hidden even when the flag is set to false, and it
        // is not asked for again afterwards.
        AdsUserData.SetRemoveAdsForever(removed);
        Assert.Equal(["default"], service.Hidden);
        rig.Frames(8);
        Assert.Single(service.Requests, r => r.Format == AdsType.Banner);
    }

    private void Pause()
    {
        // Raising the event is not enough by itself; the frame after it lets the runtime and the
        // components react.
        rig.Host.Backend.Raise(PlatformEvent.FocusLost);
        rig.Frames(1);
    }

    /// <summary>Back to the foreground; from the foreground, a quick trip to the background first, as the engine reports only changes.</summary>
    private void Resume()
    {
        if (!rig.Host.Runtime.IsPaused)
        {
            Pause();
        }

        rig.Host.Backend.Raise(PlatformEvent.FocusGained);
        rig.Frames(1);
    }
}
