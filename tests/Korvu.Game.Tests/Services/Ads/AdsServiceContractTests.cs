/*
 * Pins down what the ads manager and the game rely on from an ads service: the base class's
 * answers, the quick-start placement lists, the choice of a ready placement, the native layout's
 * slots and the settings file. Services and manager are mostly added as components to one shared
 * object, and the log is read back as evidence. The last two tests go through the settings and the
 * game's own start-up instead. Scripted and near-empty subclasses stand in for real services, so
 * readiness is set by the test.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Game.Services;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Services.Ads;

public sealed class AdsServiceContractTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each one has its own rig.
    /// Field initialisers run in order, which puts the rig in place before the game object is made.
    /// </summary>
    private readonly GameRig rig = new();
    private readonly GameObject host = new("Services");

    public void Dispose() => rig.Dispose();

    private IReadOnlyList<string> Warnings => rig.Log.Messages(LogLevel.Warning);

    [Fact]
    public void A_service_that_codes_nothing_starts_at_once_is_never_selected_and_warns_once_per_list_read_of_each_loaded_format()
    {
        var bare = host.AddComponent<Bare>();
        bare.serviceId = "bare";
        Assert.True(bare.Initialize().Result);
        Assert.Equal(RewardedShowResult.Failed, bare.ShowRewarded("default", null).Result);
        Assert.Equal(NativeShowResult.Failed, bare.ShowNative("default", new NativeAdLayout(), null).Result);
        // Drops whatever the direct calls above logged, so the exact comparison below sees just
        // the warnings of the load pass.
        rig.Log.Sink.Clear();

        var manager = host.AddComponent<AdsManager>();
        manager.listAdsService.Add(bare);
        AdsManager.RunPeriodicLoadPass();
        // The sequence is compared whole: one warning for each of four formats, in this order.
        // Banner is absent, so the pass does not read the banner list.
        Assert.Equal(
            ["AdsService - Not code for Interstitial ads: bare", "AdsService - Not code for Rewarded ads: bare", "AdsService - Not code for Native ads: bare", "AdsService - Not code for AppOpen ads: bare"],
            Warnings);

        rig.Log.Sink.Clear();
        bare.HideAllBanner();
        Assert.Empty(Warnings);
        Assert.Equal(RewardedShowResult.NoAdsServiceReady, AdsManager.ShowRewardedAds().Result);
    }

    [Fact]
    public void A_quick_start_service_lists_one_default_placement_per_format_and_adds_and_removes_by_exact_name()
    {
        var quick = host.AddComponent<Quick>();
        Assert.All(
            new[] { quick.GetListAppOpenPlacementName(), quick.GetListBannerPlacementName(), quick.GetListInterstitialPlacementName(), quick.GetListNativePlacementName(), quick.GetListRewardedPlacementName() },
            names => Assert.Equal(["default"], names));

        // Names are compared with case: a second "default" is refused with an error, while
        // "Default" is a new placement, added at the end with its own key.
        Assert.False(quick.AddRewardedPlacement("default", "k"));
        Assert.Contains("Cannot add rewarded placement because exist: default", rig.Log.Messages(LogLevel.Error));
        Assert.True(quick.AddRewardedPlacement("Default", "k2"));
        Assert.Equal(["default", "Default"], quick.GetListRewardedPlacementName());
        Assert.Equal("k2", quick.KeyOf(AdsType.Rewarded, "Default"));

        Assert.False(quick.RemoveBannerPlacement("missing"));
        // Writing to the list directly goes round the duplicate check and leaves two entries named
        // "default". One removal has to clear both, which the empty list afterwards proves.
        quick.listBannerPlacementAndroid!.Add(new AdsPlacement("default", "again"));
        Assert.True(quick.RemoveBannerPlacement("default"));
        Assert.Empty(quick.GetListBannerPlacementName());
        // A list that is null makes the add return false; it is neither created nor allowed to
        // throw.
        quick.listNativePlacementAndroid = null;
        Assert.False(quick.AddNativePlacement("x", "y"));
        quick.ClearListInterstitialPlacement();
        Assert.Empty(quick.GetListInterstitialPlacementName());
        Assert.False(quick.IsAnyInterstitialReady());
    }

    [Fact]
    public void The_manager_picks_the_first_ready_placement_loading_those_it_passes_and_a_named_one_only_where_listed()
    {
        var first = host.AddComponent<ScriptedAdsService>();
        first.serviceId = "first";
        // The first service lists "default" and "bonus" but has no rewarded ad ready. Selection
        // therefore asks it to load both, in list order, and moves on to the second service, whose
        // "default" is ready.
        first.notReady.Add(AdsType.Rewarded);
        first.placements.Add("bonus");
        var second = host.AddComponent<ScriptedAdsService>();
        second.serviceId = "second";
        var manager = host.AddComponent<AdsManager>();
        manager.listAdsService = [first, second];

        var ready = manager.SelectReadyRewarded(null)!;
        Assert.Equal(("second", "default"), (ready.adsService.ServiceId, ready.placementName));
        Assert.Equal([(AdsType.Rewarded, "default"), (AdsType.Rewarded, "bonus")], first.Loads);

        first.Loads.Clear();
        // Only the first service lists "bonus", and it is not ready. The answer is null, one load
        // is asked for, and the second service is left alone although its "default" is ready.
        Assert.Null(manager.SelectReadyRewarded("bonus"));
        Assert.Equal([(AdsType.Rewarded, "bonus")], first.Loads);
        Assert.Empty(second.Loads);

        // Banners differ from rewarded ads here: with neither service ready, selection returns
        // null without asking the first one to load.
        first.notReady.Add(AdsType.Banner);
        second.notReady.Add(AdsType.Banner);
        Assert.Null(manager.SelectReadyBanner(null));
        Assert.DoesNotContain(first.Loads, l => l.Format == AdsType.Banner);

        var selector = host.AddComponent<FixedSelector>();
        selector.ready = new AdsReadyData(first, "chosen");
        manager.rewardedSettings.adsSelector = selector;
        // A blank name counts as no name, so the selector's overload without a name answers
        // "chosen". With "bonus" the named overload runs and its suffix shows up in the result.
        Assert.Equal("chosen", manager.SelectReadyRewarded(" ")!.placementName);
        Assert.Equal("chosen:bonus", manager.SelectReadyRewarded("bonus")!.placementName);
    }

    [Fact]
    public void Native_slots_keep_their_value_and_a_setter_that_throws_is_logged_without_stopping_the_service()
    {
        var layout = new NativeAdLayout();
        var written = new List<string>();
        layout.headline.SetCallback(written.Add);
        // This callback throws on purpose. The value must still be stored and the exception must
        // end up in the log, not in the code that set the value.
        layout.body.SetCallback(_ => throw new InvalidOperationException("broken widget"));
        layout.headline.SetValue("Play now");
        layout.body.SetValue("Body");
        layout.starRating.SetValue(4.25f);
        Assert.Equal(["Play now"], written);
        Assert.Equal(("Body", 4.25f), (layout.body.Value, layout.starRating.Value));
        Assert.Contains("broken widget", rig.Log.Messages(LogLevel.Exception));
        Assert.Empty(layout.images);
        Assert.Null(layout.mainIcon.target);
    }

    /// <summary>
    /// The second string joins the parsed values with "|", writing "-" for a missing hash and
    /// name=key for placements. A spoiled value costs no more than itself: the unknown service
    /// "cloud" falls back to Mediation. In the row with "bonus", the nameless entry is dropped and
    /// bonus=r-1 replaces the default placement. An upper-case hash is read back in lower case.
    /// </summary>
    public static TheoryData<string, string, string> SettingsFiles => new()
    {
        // the file's text, what is read (service, sdk key, test mode, hash, rewarded placements), a log line expected ("" for none)
        { "", "Mediation||On|-|default=local-rewarded-default", "Ads settings: no ads_settings.json in the data folder, the defaults apply" },
        { "{ not json", "Mediation||On|-|default=local-rewarded-default", "Ads settings: ads_settings.json is not valid JSON" },
        { "[1]", "Mediation||On|-|default=local-rewarded-default", "Ads settings: ads_settings.json is not a JSON object, the defaults apply" },
        { """{"service":"simulated","sdk_key":"abc","fake_test_mode":"Off"}""", "Simulated|abc|Off|-|default=local-rewarded-default", "" },
        { """{"service":"None","placements":{"rewarded":[{"name":"bonus","key":"r-1"},{"key":"no name"}],"app_open":[]}}""", "None||On|-|bonus=r-1", "Ads settings: a \"rewarded\" placement without a name is skipped" },
        { """{"service":"cloud"}""", "Mediation||On|-|default=local-rewarded-default", "Ads settings: \"service\" has the unknown value \"cloud\", its default applies" },
        { """{"debug_access_code_sha256":"ABCDEF"}""", "Mediation||On|-|default=local-rewarded-default", "Ads settings: \"debug_access_code_sha256\" is not 64 hex digits, the debug access stays off" },
        { """{"debug_access_code_sha256":"9F86D081884C7D659A2FEAA0C55AD015A3BF4F1B2B0B822CD15D6C15B0F00A08","extra":1}""", "Mediation||On|9f86d081884c7d659a2feaa0c55ad015a3bf4f1b2b0b822cd15d6c15b0f00a08|default=local-rewarded-default", "Ads settings: unknown key \"extra\" ignored" },
    };

    [Theory]
    [MemberData(nameof(SettingsFiles))]
    public void The_ad_settings_file_is_read_once_with_a_log_line_and_the_default_for_whatever_it_spoils(string file, string read, string line)
    {
        if (file.Length > 0)
        {
            // The file has to be in place before the first read of AdsSettings.Current below, as
            // the settings are kept after that read.
            File.WriteAllText(Path.Combine(rig.DataFolder, AdsSettings.FileName), file);
        }
        else
        {
            // Empty text stands for no file at all, not for an empty one. File.Delete does not
            // throw when the file is absent from an existing folder.
            File.Delete(Path.Combine(rig.DataFolder, AdsSettings.FileName));
        }

        var settings = AdsSettings.Current;
        var rewarded = string.Join(",", settings.PlacementsOf(AdsType.Rewarded).Select(p => $"{p.name}={p.key}"));
        Assert.Equal(read, $"{settings.Service}|{settings.SdkKey}|{settings.FakeTestMode}|{settings.DebugAccessCodeSha256 ?? "-"}|{rewarded}");
        var lines = rig.Log.Messages(LogLevel.Info).Concat(rig.Log.Messages(LogLevel.Warning)).Where(m => m.StartsWith("Ads settings", StringComparison.Ordinal)).ToList();
        // With no line expected, any settings line at Info or Warning level fails the case.
        // Otherwise one line starting with the expected text is enough, and the lines found become
        // the failure message.
        Assert.True(line.Length == 0 ? lines.Count == 0 : lines.Any(m => m.StartsWith(line, StringComparison.Ordinal)), string.Join(" / ", lines));

        // Changing the file after the read must have no effect: the same object comes back, not
        // one for "none".
        File.WriteAllText(Path.Combine(rig.DataFolder, AdsSettings.FileName), """{"service":"none"}""");
        Assert.Same(settings, AdsSettings.Current);
        Assert.Equal("local-app-open-default", AdsSettings.Defaults.PlacementsOf(AdsType.AppOpen)[0].key);
    }

    [Fact]
    public void The_game_builds_one_manager_with_its_conditions_and_no_service_when_the_settings_name_none()
    {
        GameServices.EnsureBuilt();
        // The second call must change nothing. If it added the conditions again, the exact lists
        // below would hold duplicates.
        GameServices.EnsureBuilt();
        var manager = AdsManager.Instance!;
        Assert.Empty(manager.listAdsService);
        // The comparison covers order as well as content, so moving a condition in the game's
        // set-up fails here too.
        Assert.Equal(
            ["AdsConditionRemovedAdsForever", "AdsConditionMinimumLevel", "AdsConditionInterAdsPerLevel", "InterstitialConditionTime"],
            manager.interstitialSettings.listCondition.Select(c => c!.GetType().Name));
        Assert.Equal(["AdsConditionRemovedAdsForever", "AdsConditionNumberTimeOpenGame", "AppOpenAdsConditionTime"], manager.appOpenSettings.listCondition.Select(c => c!.GetType().Name));
        Assert.Empty(manager.rewardedSettings.listCondition);
        Assert.NotNull(manager.GetComponent<ShowingAdsOverlay>());
        Assert.Equal(GameServices.AdsNotAvailableKey, manager.GetComponent<ToastWhenShowRewardAdsFailed>()!.messageKey);
        Assert.Equal(RewardedShowResult.NoAdsServiceReady, AdsManager.ShowRewardedAds("lucky_spin", "spin").Result);
        Assert.Contains("Ads service: none chosen, no ads are served", rig.Log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// Overrides nothing, so the test sees the base class's own answers.
    /// </summary>
    private sealed class Bare : AdsService
    {
    }

    /// <summary>
    /// Adds nothing to the quick-start base, so the placement lists are the ones that base
    /// supplies.
    /// </summary>
    private sealed class Quick : AdsServiceQuickStart
    {
    }

    /// <summary>
    /// Returns what the test put in ready, or null if nothing was set. The named overload appends
    /// the requested name after a colon, which reveals which of the two overloads the manager
    /// called.
    /// </summary>
    private sealed class FixedSelector : AdsSelector
    {
        public AdsReadyData? ready;

        public override AdsReadyData? SelectAdsReadyOrLoadIfNot() => ready;

        public override AdsReadyData? SelectAdsReadyOrLoadIfNot(string placementName) =>
            ready is null ? null : new AdsReadyData(ready.adsService, ready.placementName + ":" + placementName);
    }
}
