/*
 * Runs the ad service end to end against the local mediation kit, with the driven clock in place
 * of waiting. A test sets the kit's behaviour through its settings, makes the service with the
 * rig's placements, then steps frames until a returned token finishes. Loads, start-up and full
 * screen shows finish in later frames, while requests that cannot be met answer at once. The kit's
 * units and host are read beside the service's answers, to show that both sides agree on the
 * state.
 */
using Korvu.Engine.Objects;
using Korvu.Game.Records;
using Korvu.Game.Services;
using Korvu.Game.Services.GdrpSystem;
using Korvu.Game.Services.Kits;

namespace Korvu.Game.Tests.Services.Mediation;

/// <summary>The mediation ad service over the local kit: its one start-up with the consent step, readiness, loads and the show results per format.</summary>
public sealed class MediationServiceTests
{
    [Fact]
    public void The_first_start_up_call_starts_the_kit_once_with_every_unit_id_and_a_later_callback_is_never_called()
    {
        // With consent not applying, no popup opens, so the start-up can finish without a player's
        // answer.
        using var rig = new MediationRig(new MediationKitSettings { ConsentDialogState = ConsentDialogState.DoesNotApply });
        var service = MediationRig.Service();
        service.sdkKey = "key-from-settings";

        var init = service.Initialize();
        var called = 0;
        // The start-up is already under way, so this call joins it: its token gets the
        // configuration, but its callback is dropped and the count stays 0.
        var external = service.InitializeFromExternal(_ => called++);
        Assert.Same(init, service.Initialize());
        rig.Until(() => init.IsFinished, "the service has started");

        Assert.True(init.Result);
        Assert.True(external.HasResulted);
        Assert.Equal(0, called);
        Assert.Equal("key-from-settings", MediationKit.SdkKey);
        // The ids come in the order banner, interstitial, rewarded. The blank id is handed over as
        // listed, even though a load for it is refused later.
        Assert.Equal([MediationRig.BannerId, MediationRig.InterstitialId, " ", MediationRig.RewardedId], external.Result.AdUnitIds);
        Assert.Contains(AppLovinAdsService.ConsentStateLog + "DoesNotApply", rig.Infos);
    }

    /// <summary>
    /// In the rows, press is the player's answer or null when no popup is expected, told is the
    /// consent passed to the kit or null for none, and after is the status stored at the end.
    /// </summary>
    [Theory]
    // Consent does not apply: nothing asked, told or stored.
    [InlineData(ConsentDialogState.DoesNotApply, GdrpStatus.NotDetermined, null, null, GdrpStatus.NotDetermined)]
    // A stored answer is passed on without the popup.
    [InlineData(ConsentDialogState.Applies, GdrpStatus.Denied, null, false, GdrpStatus.Denied)]
    [InlineData(ConsentDialogState.Unknown, GdrpStatus.Authorized, null, true, GdrpStatus.Authorized)]
    // Nothing stored: the popup asks, and the player's answer is told and stored.
    [InlineData(ConsentDialogState.Applies, GdrpStatus.NotDetermined, true, true, GdrpStatus.Authorized)]
    [InlineData(ConsentDialogState.Unknown, GdrpStatus.NotDetermined, false, false, GdrpStatus.Denied)]
    public void The_consent_step_runs_before_the_start_up_finishes(ConsentDialogState state, GdrpStatus stored, bool? press, bool? told, GdrpStatus after)
    {
        using var rig = new MediationRig(new MediationKitSettings { ConsentDialogState = state });
        // Stored before the service starts, because the consent step reads it to decide whether to
        // ask.
        GdprUserData.SetStatus((int)stored);
        var service = MediationRig.Service();
        SdkConfiguration? heard = null;
        var token = service.InitializeFromExternal(c => heard = c);
        // One second is enough for the kit to answer and the consent step to begin. Without a
        // popup the start-up is also finished by then.
        rig.Seconds(1f);

        if (press is { } accept)
        {
            var popup = MediationRig.ConsentPopup()!;
            Assert.True(popup.window!.IsOpened);
            // The start-up waits for the player: its token stays open while the popup is shown and
            // finishes after the click.
            Assert.False(token.IsFinished);
            (accept ? popup.buttonAccept! : popup.buttonDecline!).Click();
            rig.Seconds(0.5f);
        }
        else
        {
            Assert.Null(MediationRig.ConsentPopup());
        }

        Assert.True(token.HasResulted);
        // The callback and the token must receive the very same configuration object.
        Assert.Same(token.Result, heard);
        Assert.Equal(told, MediationKit.HasUserConsent);
        Assert.Equal((int)after, GdprUserData.GetStatus());
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_both_tokens_still_finish()
    {
        using var rig = new MediationRig(new MediationKitSettings { ConsentDialogState = ConsentDialogState.DoesNotApply });
        var service = MediationRig.Service();
        var sdk = service.InitializeFromExternal(_ => throw new InvalidOperationException("callback fault"));
        rig.Seconds(0.5f);
        Assert.True(sdk.HasResulted);
        // This joins the start-up that has already ended, so its result can be read without more
        // frames. True shows that the fault in the callback did not turn the start-up into a
        // failure.
        Assert.True(service.Initialize().Result);
        Assert.Contains("callback fault", rig.Rig.Log.Messages(Engine.Logging.LogLevel.Exception));
    }

    [Fact]
    public void A_shown_interstitial_ends_skipped_and_its_unit_is_replaced_by_a_fresh_load()
    {
        using var rig = new MediationRig();
        var service = MediationRig.Service();
        service.LoadInterstitial("default");
        rig.Until(() => service.IsInterstitialReady("default"), "the interstitial is ready");

        // Loading again while ready changes nothing.
        service.LoadInterstitial("default");
        // The generation counts the loads of the kit's unit, so 1 proves that the second call
        // started no load.
        Assert.Equal(1, rig.KitUnit(MediationRig.InterstitialId).LoadGeneration);

        var shown = service.ShowInterstitial("default", null);
        // The show must stay open until the ad is closed; two frames would reveal a token that
        // finishes as soon as the ad appears.
        rig.Frames(2);
        Assert.False(shown.IsFinished);
        rig.Host.CloseFullScreen();
        rig.Until(() => shown.IsFinished, "the interstitial show ends");
        Assert.Equal(InterstitialShowResult.Skipped, shown.Result);
        Assert.False(service.IsInterstitialReady("default"));

        service.LoadInterstitial("default");
        // A unit that has been shown cannot load again, so Loading proves that the service put a
        // new one in its place.
        Assert.Equal(MediationUnitState.Loading, rig.KitUnit(MediationRig.InterstitialId).State);
    }

    /// <summary>
    /// The reward comes after 3 seconds: watching for 3.5 earns it and gives Finished, closing
    /// after 1 does not and gives Skipped. In the last row the ad never displays, so the time
    /// stepped has no bearing on the result.
    /// </summary>
    [Theory]
    [InlineData(false, true, RewardedShowResult.Finished)]
    [InlineData(false, false, RewardedShowResult.Skipped)]
    [InlineData(true, false, RewardedShowResult.Failed)]
    public void A_rewarded_show_ends_finished_only_with_the_reward_and_failed_when_it_cannot_display(bool failDisplays, bool watchToReward, RewardedShowResult expected)
    {
        using var rig = new MediationRig(new MediationKitSettings { FailDisplays = failDisplays, RewardSeconds = 3f });
        var service = MediationRig.Service();
        service.LoadRewarded("default");
        rig.Until(() => service.IsRewardedReady("default"), "the rewarded ad is ready");

        var shown = service.ShowRewarded("default", null);
        rig.Seconds(watchToReward ? 3.5f : 1f);
        rig.Host.CloseFullScreen();
        // A close without a reward is settled after a grace delay, so the result is awaited here
        // and not read straight after the close.
        rig.Until(() => shown.IsFinished, "the rewarded show ends");

        Assert.Equal(expected, shown.Result);
        Assert.False(service.IsRewardedReady("default"));
        if (failDisplays)
        {
            Assert.Contains(rig.Errors, e => e.StartsWith("AppLovin rewarded show failed(DisplayFailed)", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_failed_rewarded_load_is_replaced_by_a_new_unit_at_the_next_load()
    {
        var kit = new MediationKitSettings { FailLoads = true };
        using var rig = new MediationRig(kit);
        var service = MediationRig.Service();
        service.LoadRewarded("default");
        rig.Seconds(1f);
        Assert.Equal(MediationUnitState.Failed, rig.KitUnit(MediationRig.RewardedId).State);

        // The kit holds this same settings object, so the change reaches it without being set
        // again.
        kit.FailLoads = false;
        service.LoadRewarded("default");
        // A failed unit ignores further loads, so the service has to make a new one for the same
        // id to get back to Loading.
        Assert.Equal(MediationUnitState.Loading, rig.KitUnit(MediationRig.RewardedId).State);
        rig.Until(() => service.IsRewardedReady("default"), "the new unit loads");
    }

    /// <summary>
    /// "missing" is in no list. "blank" is listed for interstitials with a single space as its id,
    /// and is not listed for rewarded ads or banners; both kinds must end the same way.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("blank")]
    public void A_placement_without_a_unit_id_loads_nothing_and_answers_failed_at_once(string placement)
    {
        using var rig = new MediationRig();
        var service = MediationRig.Service();
        service.LoadInterstitial(placement);
        service.LoadRewarded(placement);

        // Checked before the shows, so it speaks for the two load calls alone.
        Assert.DoesNotContain(MediationKit.Units, u => u.State == MediationUnitState.Loading);
        Assert.Equal(InterstitialShowResult.Failed, service.ShowInterstitial(placement, null).Result);
        Assert.Equal(RewardedShowResult.Failed, service.ShowRewarded(placement, null).Result);

        // A banner not listed counts as ready, and its show fails at once.
        Assert.True(service.IsBannerReady(placement));
        Assert.Equal(BannerShowResult.Failed, service.ShowBanner(placement, BannerPosition.Bottom, BannerSize.SmartBanner, null).Result);
    }

    [Fact]
    public void A_banner_shows_and_hides_and_a_show_during_its_load_is_pending_and_cancels_an_earlier_hide()
    {
        using var rig = new MediationRig();
        var service = MediationRig.Service();
        // The first show creates the unit and starts its load, and its token stays open until the
        // load ends. The hide then marks the banner to end hidden, and the second show takes that
        // mark away, which is why the first token ends in Success.
        var first = service.ShowBanner("default", BannerPosition.Top, BannerSize.SmartBanner, null);
        service.HideBanner("default");
        var second = service.ShowBanner("default", BannerPosition.Bottom, BannerSize.SmartBanner, null);

        // A show during the load does not wait: it answers Pending at once, and the outcome is
        // left to the first token.
        Assert.Equal(BannerShowResult.Pending, second.Result);
        rig.Until(() => first.IsFinished, "the banner loads");
        Assert.Equal(BannerShowResult.Success, first.Result);
        // Ready means that a show could be asked for, so a banner already on screen is not ready,
        // and it becomes ready again once hidden.
        Assert.False(service.IsBannerReady("default"));

        // The unit keeps the position it was made with.
        Assert.Equal(MediationBannerPosition.TopCenter, rig.Host.BannerUnit!.Position);

        service.HideBanner("default");
        Assert.True(service.IsBannerReady("default"));
        // The banner is loaded by now, so showing it again succeeds at once without a new load.
        Assert.Equal(BannerShowResult.Success, service.ShowBanner("default", BannerPosition.Bottom, BannerSize.SmartBanner, null).Result);
        service.HideAllBanner();
        Assert.Null(rig.Host.BannerUnit);
    }

    [Fact]
    public void A_banner_hidden_during_its_load_ends_hidden_and_its_show_fails()
    {
        using var rig = new MediationRig();
        var service = MediationRig.Service();
        var shown = service.ShowBanner("default", BannerPosition.Bottom, BannerSize.SmartBanner, null);
        service.HideBanner("default");
        rig.Until(() => shown.IsFinished, "the banner loads");

        // The load itself succeeded, but the banner never appeared, so the show counts as failed.
        // The unit is kept and may be shown later, hence ready.
        Assert.Equal(BannerShowResult.Failed, shown.Result);
        Assert.True(service.IsBannerReady("default"));
        Assert.Null(rig.Host.BannerUnit);
    }

    [Fact]
    public void App_open_and_native_keep_the_contracts_defaults()
    {
        using var rig = new MediationRig();
        var service = MediationRig.Service();
        // The service has no app open format: it is never ready here, and a show answers Failed at
        // once and leaves a warning that names the service.
        Assert.False(service.IsAppOpenReady("default"));
        Assert.Equal(AppOpenShowResult.Failed, service.ShowAppOpen("default", null).Result);
        Assert.Contains("AdsService - Not code for AppOpen ads: " + AppLovinAdsService.ServiceName, rig.Rig.Log.Messages(Engine.Logging.LogLevel.Warning));
    }

    [Fact]
    public void The_mediation_choice_makes_one_service_with_the_settings_key_and_unit_ids()
    {
        using var rig = new MediationRig();
        var settings = AdsSettings.Parse("""{ "service": "mediation", "sdk_key": "abc", "placements": { "rewarded": [ { "name": "bonus", "key": "unit-bonus" } ] } }""");
        var made = Assert.IsType<AppLovinAdsService>(AdsServiceChoice.Create(new GameObject("Host"), settings));

        Assert.Equal("abc", made.sdkKey);
        Assert.Equal(["bonus"], made.GetListRewardedPlacementName());
        // A second choice on another object returns the service already made, so its start-up and
        // units are not doubled.
        Assert.Same(made, AdsServiceChoice.Create(new GameObject("Another"), settings));
    }

    [Fact]
    public void The_kit_settings_file_sets_the_kit_and_a_bad_one_keeps_the_defaults()
    {
        using var rig = new MediationRig();
        var path = Path.Combine(rig.Rig.DataFolder, MediationKitSettings.FileName);
        File.WriteAllText(path, """{ "consent_dialog_state": "DoesNotApply", "load_seconds": 2, "fail_loads": true, "reward_seconds": 1.5, "network_name": "N", "revenue": 0.5, "extra": 1 }""");
        var read = MediationKitSettings.Read(path);
        // The file leaves out the switch for failing displays, which therefore keeps its default
        // of false. The unknown "extra" is reported as a warning and does not stop the other
        // values from being read.
        Assert.Equal((ConsentDialogState.DoesNotApply, 2f, true, false, 1.5f, "N", 0.5), (read.ConsentDialogState, read.LoadSeconds, read.FailLoads, read.FailDisplays, read.RewardSeconds, read.NetworkName, read.Revenue));
        Assert.Contains(rig.Rig.Log.Messages(Engine.Logging.LogLevel.Warning), w => w.Contains("\"extra\"", StringComparison.Ordinal));

        // Valid JSON whose root is not an object, and then a value of the wrong type, both fall
        // back to the defaults: consent Applies and a load of 0.5 seconds.
        File.WriteAllText(path, "[1]");
        Assert.Equal(ConsentDialogState.Applies, MediationKitSettings.Read(path).ConsentDialogState);
        File.WriteAllText(path, """{ "load_seconds": "soon" }""");
        Assert.Equal(0.5f, MediationKitSettings.Read(path).LoadSeconds);
    }

    [Fact]
    public void The_kit_never_answers_its_start_up_while_the_platform_kits_hang()
    {
        using var rig = new MediationRig();
        PlatformKits.Answering = false;
        var token = MediationRig.Service().Initialize();
        rig.Seconds(5f);
        Assert.False(token.IsFinished);
        // Shows that the start-up was really asked for, so the open token means a missing answer
        // and not a missing call.
        Assert.True(MediationKit.IsStarting);
    }

    [Fact]
    public void The_debugger_lists_every_unit_with_its_state_and_closes_with_its_button()
    {
        using var rig = new MediationRig();
        var service = MediationRig.Service();
        service.Initialize();
        service.LoadRewarded("default");
        MediationKit.ShowMediationDebugger();
        rig.Frames(2);

        var panel = rig.Host.DebuggerPanel!;
        Assert.Contains("rewarded  unit-rewarded  Loading", panel.textUnits!.Text, StringComparison.Ordinal);
        // The same open panel must change from Loading to Ready, so its text has to follow the kit
        // while it is shown and not just when it opens.
        rig.Until(() => panel.textUnits.Text.Contains("rewarded  unit-rewarded  Ready", StringComparison.Ordinal), "the debugger shows the load");
        panel.buttonClose!.Click();
        Assert.False(rig.Host.IsDebuggerOpen);
    }
}
