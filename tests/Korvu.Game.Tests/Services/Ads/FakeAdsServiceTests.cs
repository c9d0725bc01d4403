/*
 * Exercises FakeAdsService through an AdsScreenRig, which supplies the service, advances time with
 * Wait and presses buttons with Tap. Readiness is tested against the test mode, placement lists
 * through a table of delegates that gives the five formats one shape, and shows by stepping to
 * just before and just after a delay. Rewarded, interstitial and app-open shows stay pending until
 * a button is pressed, whereas banner and native shows end by themselves. Tests that need the
 * service build their own rig and dispose it at the end, so they share no lists or pages.
 */
using Korvu.Engine;
using Korvu.Engine.Logging;
using Korvu.Engine.UI;
using Korvu.Game.Services;

namespace Korvu.Game.Tests.Services.Ads;

/// <summary>The simulated ad service: its test mode, its placement lists, and its pages where the pointer decides the result.</summary>
public sealed class FakeAdsServiceTests
{
    /// <summary>
    /// The placement test loops over these and takes its expected error count from their number. A
    /// format added here needs its own arm in Lists.Of, whose default arm hands out the rewarded
    /// lists.
    /// </summary>
    private static readonly AdsType[] Formats = [AdsType.AppOpen, AdsType.Banner, AdsType.Interstitial, AdsType.Native, AdsType.Rewarded];

    /// <summary>
    /// OnlyOnEditor gives the same answer as Off because the tests run as a game build, not in an
    /// editor.
    /// </summary>
    [Theory]
    [InlineData(FakeAdsMode.On, true)]
    [InlineData(FakeAdsMode.Off, false)]
    [InlineData(FakeAdsMode.OnlyOnEditor, false)]
    public void The_test_mode_alone_decides_readiness_of_every_format_and_any_placement_name(FakeAdsMode mode, bool ready)
    {
        using var rig = new AdsScreenRig();
        var service = rig.Service;
        service.SetTestMode(mode);

        Assert.Equal(mode, service.GetTestMode());
        // An unlisted name and an empty one must give the same answer as default, without a
        // warning: asking for readiness by name does not require the name to be in a list.
        foreach (var name in new[] { "default", "nowhere listed", string.Empty })
        {
            Assert.Equal(
                [ready, ready, ready, ready, ready],
                new[] { service.IsAppOpenReady(name), service.IsBannerReady(name), service.IsInterstitialReady(name), service.IsNativeReady(name), service.IsRewardedReady(name) });
        }

        Assert.Equal(ready, service.IsAnyRewardedReady());
        Assert.Empty(rig.Rig.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_new_service_defaults_to_only_on_editor_which_the_game_build_reads_as_not_ready_and_an_unknown_mode_is_logged()
    {
        using var rig = new AdsScreenRig();
        // A component added here still has its own initial mode, whatever the rig has set on the
        // service it supplies.
        var fresh = rig.Service.GameObject.AddComponent<FakeAdsService>();

        Assert.Equal(FakeAdsMode.OnlyOnEditor, fresh.GetTestMode());
        Assert.False(fresh.IsTestModeActive());
        // The token has resulted before any frame runs, and a second call again gives a finished
        // token, so initialising twice is allowed.
        Assert.True(fresh.Initialize().HasResulted);
        Assert.True(fresh.Initialize().Result);

        // The cast makes a mode the service has no case for. Readiness then falls back to false,
        // and the error log names the number.
        fresh.SetTestMode((FakeAdsMode)7);
        Assert.False(fresh.IsInterstitialReady("default"));
        Assert.Contains("Chưa code TestMode này: 7", rig.Rig.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Every_format_lists_one_default_placement_refuses_a_name_twice_and_removes_and_clears()
    {
        using var rig = new AdsScreenRig();
        var service = rig.Service;
        foreach (var format in Formats)
        {
            var lists = Lists.Of(service, format);
            Assert.Equal(["default"], lists.Names());
            Assert.Equal(FakeAdsService.DefaultPlacementKey, lists.Raw[0].key);

            // Names are compared with case, so default is refused as a duplicate while Default is
            // accepted. The key plays no part: a different key does not make the name new.
            Assert.False(lists.Add("default", "other"));
            Assert.True(lists.Add("Default", "k1"));
            Assert.True(lists.Add("shop", "k2"));
            Assert.Equal(["default", "Default", "shop"], lists.Names());
            // Removal reports whether the name was found, and the entries that remain keep their
            // order.
            Assert.False(lists.Remove("missing"));
            Assert.True(lists.Remove("default"));
            Assert.Equal(["Default", "shop"], lists.Names());
            lists.Clear();
            Assert.Empty(lists.Names());
        }

        // Each of the five formats refuses default once, so the same text must appear five times;
        // other errors are not counted.
        Assert.Equal(Formats.Length, rig.Rig.Log.Messages(LogLevel.Error).Count(m => m == "Đã tồn tại placement với name: default"));
    }

    [Fact]
    public void Removing_the_single_default_placement_returns_true_and_leaves_the_list_empty()
    {
        using var rig = new AdsScreenRig();

        Assert.True(rig.Service.RemoveRewardedPlacement("default"));
        Assert.Empty(rig.Service.GetListRewardedPlacementName());
        Assert.False(rig.Service.IsAnyRewardedReady());
    }

    /// <summary>
    /// The two formats have different result enums, so the expected value is passed as an int and
    /// compared with the number that PendingShow reads.
    /// </summary>
    [Theory]
    [InlineData(AdsType.Rewarded, "skip", (int)RewardedShowResult.Skipped)]
    [InlineData(AdsType.Rewarded, "finish", (int)RewardedShowResult.Finished)]
    [InlineData(AdsType.Rewarded, "fail", (int)RewardedShowResult.Failed)]
    [InlineData(AdsType.Interstitial, "skip", (int)InterstitialShowResult.Skipped)]
    [InlineData(AdsType.Interstitial, "finish", (int)InterstitialShowResult.Finished)]
    [InlineData(AdsType.Interstitial, "fail", (int)InterstitialShowResult.Failed)]
    public void The_full_screen_page_opens_after_half_a_second_with_its_title_and_the_pressed_button_is_the_result(AdsType format, string press, int expected)
    {
        using var rig = new AdsScreenRig();
        var show = Show(rig.Service, format);

        // Waits of 0.45 and then 0.1 seconds straddle the half-second delay. The page is made only
        // when the delay ends, so the field is null at 0.45 and set at 0.55.
        rig.Wait(0.45f);
        Assert.False(show.Finished);
        Assert.Null(rig.Service.fullScreenUI);
        rig.Wait(0.1f);
        var page = rig.Service.fullScreenUI!;
        Assert.True(page.GameObject.ActiveInHierarchy);
        Assert.Same(rig.Service.Transform, page.Transform.Parent);
        Assert.Equal(format == AdsType.Rewarded ? "Đây là rewarded ads test" : "Đây là interstitial ads test", page.textTitleAds!.Text);

        // Two more seconds without a press must leave the show pending, since the button and not
        // the time decides the result.
        rig.Wait(2f);
        Assert.False(show.Finished);
        rig.Tap(press switch { "skip" => page.buttonSkip!, "finish" => page.buttonFinish!, _ => page.buttonFail! });

        Assert.True(show.Finished);
        Assert.Equal(expected, show.Result());
        Assert.False(page.GameObject.ActiveInHierarchy);
        Assert.False(page.IsWaiting);
    }

    [Fact]
    public void A_second_show_on_the_shared_page_ends_the_waiting_one_as_failed_and_the_page_is_made_once()
    {
        using var rig = new AdsScreenRig();
        var rewarded = rig.Service.ShowRewarded("default", null);
        rig.Wait(0.6f);
        var page = rig.Service.fullScreenUI!;

        // Both formats share one page, so this show has to end the token still waiting on it;
        // otherwise the first caller would wait for a press that now belongs to the second. The
        // first ends as Failed and keeps that result when skip is pressed later.
        var interstitial = rig.Service.ShowInterstitial("default", null);
        rig.Wait(0.6f);
        Assert.True(rewarded.HasResulted);
        Assert.Equal(RewardedShowResult.Failed, rewarded.Result);
        Assert.False(interstitial.IsFinished);
        Assert.Same(page, rig.Service.fullScreenUI);
        Assert.Equal("Đây là interstitial ads test", page.textTitleAds!.Text);

        rig.Tap(page.buttonSkip!);
        Assert.Equal(InterstitialShowResult.Skipped, interstitial.Result);
        Assert.Equal(RewardedShowResult.Failed, rewarded.Result);
        // The tap has just hidden the page, so the search must include inactive objects to find
        // it. A single hit proves that the second show reused the page instead of adding another.
        var pages = new List<FakeAdsFullScreenUI>();
        rig.Service.GameObject.GetComponentsInChildren(pages, includeInactive: true);
        Assert.Single(pages);
    }

    [Theory]
    [InlineData(true, AppOpenShowResult.Success)]
    [InlineData(false, AppOpenShowResult.Failed)]
    public void The_app_open_page_shows_the_product_name_and_its_two_buttons_decide(bool success, AppOpenShowResult expected)
    {
        using var rig = new AdsScreenRig();
        var token = rig.Service.ShowAppOpen("default", null);
        rig.Wait(0.6f);
        var page = rig.Service.appOpenUI!;
        rig.Wait(0.1f);

        Assert.Equal(Application.ProductName, page.textAppName!.Text);
        Assert.False(token.IsFinished);
        rig.Tap(success ? page.buttonSuccess! : page.buttonFailed!);
        Assert.Equal(expected, token.Result);
        Assert.False(page.GameObject.ActiveInHierarchy);

        // A press on a closed page ends nothing more.
        page.OnSuccessClicked();
        // The failed case is the telling one: the late success press must not turn the Failed
        // result into Success.
        Assert.Equal(expected, token.Result);
    }

    [Fact]
    public void The_banner_opens_after_one_second_with_success_and_hiding_any_name_closes_it()
    {
        using var rig = new AdsScreenRig();
        // Hiding before a banner was ever shown must not throw.
        rig.Service.HideBanner("default");
        var token = rig.Service.ShowBanner("default", BannerPosition.Top, BannerSize.Banner, null);

        // 0.95 and 1.05 seconds lie on either side of the one-second delay, after which the token
        // ends without a press.
        rig.Wait(0.95f);
        Assert.False(token.IsFinished);
        rig.Wait(0.1f);
        Assert.Equal(BannerShowResult.Success, token.Result);
        Assert.True(rig.Service.bannerUI!.GameObject.ActiveInHierarchy);

        rig.Service.HideAllBanner();
        Assert.False(rig.Service.bannerUI.GameObject.ActiveInHierarchy);
        // This banner is shown as other but closed by hiding a name that is in no list, so the
        // name given to HideBanner does not select which banner closes.
        rig.Service.ShowBanner("other", BannerPosition.Bottom, BannerSize.SmartBanner, null);
        rig.Wait(1.05f);
        rig.Service.HideBanner("not listed");
        Assert.False(rig.Service.bannerUI.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// With no image slots the show must still succeed, so the service may not index an empty list.
    /// With two, the first is filled and the second stays null.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_native_show_fills_every_slot_after_one_second_and_the_first_image_only_when_there_is_one(int images)
    {
        using var rig = new AdsScreenRig();
        var layout = new NativeAdLayout();
        for (var i = 0; i < images; i++)
        {
            layout.images.Add(new NativeAssetSlot<Sprite>());
        }

        // The service writes into the caller's layout object, so the test keeps its reference and
        // reads the slots later. The null headline at 0.95 seconds shows that nothing is written
        // before the delay ends.
        var token = rig.Service.ShowNative("default", layout, null);
        rig.Wait(0.95f);
        Assert.Null(layout.headline.Value);
        rig.Wait(0.1f);

        Assert.Equal(NativeShowResult.Success, token.Result);
        Assert.Equal(
            new[] { "Fake Headline", "Fake Body", "Fake Call To Action", "Fake Advertiser", "Fake Store", "Fake Price" },
            new[] { layout.headline.Value!, layout.body.Value!, layout.callToAction.Value!, layout.advertiser.Value!, layout.store.Value!, layout.price.Value! });
        Assert.Equal("fake ads native main icon", layout.mainIcon.Value!.Name);
        Assert.Equal("fake ads native choices icon", layout.choicesIcon.Value!.Name);
        Assert.InRange(layout.starRating.Value, 4f, 5f);
        if (images > 0)
        {
            Assert.Equal("fake ads native image 1", layout.images[0].Value!.Name);
            Assert.Null(layout.images[1].Value);
        }
    }

    /// <summary>
    /// The expected values fit 4 + draw, rounded to one decimal with halves to even: 0.25 gives
    /// 42.5 tenths, which goes down to 42 and 4.2, while 0.35 gives 43.5 tenths, which goes up to
    /// 44 and 4.4. The last draw is the largest float below 1, so 5.0 is reached by rounding even
    /// when a draw never equals 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 4.0f)]
    [InlineData(0.04f, 4.0f)]
    [InlineData(0.25f, 4.2f)]
    [InlineData(0.35f, 4.4f)]
    [InlineData(0.96f, 5.0f)]
    [InlineData(0.99999994f, 5.0f)]
    public void Star_ratings_lie_between_four_and_five_with_one_decimal_halves_to_even(float draw, float expected)
    {
        var rating = FakeAdsService.StarRating(draw);

        Assert.Equal(expected, rating, 0.0001f);
        // Ten times a one-decimal rating is a whole number, for example 4.2 gives 42; the
        // tolerance absorbs float error.
        Assert.Equal(MathF.Round(rating * 10f), rating * 10f, 0.001f);
    }

    [Fact]
    public void Ratings_drawn_by_the_service_always_have_one_decimal_in_range()
    {
        using var rig = new AdsScreenRig();
        // With no delay all forty shows end within the short wait below. The draws are only a
        // sample, so the edges of the range are left to the StarRating cases.
        rig.Service.delayShowNative = 0f;
        var layouts = Enumerable.Range(0, 40).Select(_ => new NativeAdLayout()).ToList();
        foreach (var layout in layouts)
        {
            rig.Service.ShowNative("default", layout, null);
        }

        rig.Wait(0.05f);
        Assert.All(layouts, l =>
        {
            Assert.InRange(l.starRating.Value, 4f, 5f);
            Assert.Equal(MathF.Round(l.starRating.Value * 10f), l.starRating.Value * 10f, 0.001f);
        });
    }

    /// <summary>A rewarded or interstitial show, read as whether it ended and its result's number.</summary>
    private static PendingShow Show(FakeAdsService service, AdsType format)
    {
        if (format == AdsType.Rewarded)
        {
            var rewarded = service.ShowRewarded("default", null);
            return new PendingShow(() => rewarded.IsFinished, () => (int)rewarded.Result);
        }

        var interstitial = service.ShowInterstitial("default", null);
        return new PendingShow(() => interstitial.IsFinished, () => (int)interstitial.Result);
    }

    /// <summary>
    /// Hides the two token types behind closures. They read the token when called, not when built,
    /// so one instance can be asked both before and after the press.
    /// </summary>
    private sealed record PendingShow(Func<bool> IsFinished, Func<int> Value)
    {
        public bool Finished => IsFinished();

        public int Result() => Value();
    }

    /// <summary>One format's placement operations, as a row of the table.</summary>
    private sealed record Lists(Func<List<string>> Names, Func<string, string, bool> Add, Func<string, bool> Remove, Action Clear, List<AdsPlacement> Raw)
    {
        /// <summary>
        /// Binds the methods of one format to common delegate shapes, so the test body is written
        /// once. Raw is the service's own list object, needed because Names gives the names but not
        /// the keys. The default arm serves Rewarded and also anything not listed above it.
        /// </summary>
        public static Lists Of(FakeAdsService s, AdsType format) => format switch
        {
            AdsType.AppOpen => new(s.GetListAppOpenPlacementName, s.AddAppOpenPlacement, s.RemoveAppOpenPlacement, s.ClearListAppOpenPlacement, s.appOpenPlacements),
            AdsType.Banner => new(s.GetListBannerPlacementName, s.AddBannerPlacement, s.RemoveBannerPlacement, s.ClearListBannerPlacement, s.bannerPlacements),
            AdsType.Interstitial => new(s.GetListInterstitialPlacementName, s.AddInterstitialPlacement, s.RemoveInterstitialPlacement, s.ClearListInterstitialPlacement, s.interstitialPlacements),
            AdsType.Native => new(s.GetListNativePlacementName, s.AddNativePlacement, s.RemoveNativePlacement, s.ClearListNativePlacement, s.nativePlacements),
            _ => new(s.GetListRewardedPlacementName, s.AddRewardedPlacement, s.RemoveRewardedPlacement, s.ClearListRewardedPlacement, s.rewardedPlacements),
        };
    }
}
