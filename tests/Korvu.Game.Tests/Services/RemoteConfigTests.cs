/*
 * Checks how remote configuration values reach the game: RemoteConfigManager fetches the file, and
 * the GameConfigLibrary getters answer from it or from declared defaults. ServicesRig writes the
 * file, builds the services and, unless told otherwise, steps until the fetch has ended and then
 * clears the log. Tests that look at messages from start-up therefore pass awaitReady: false and
 * wait themselves. The last theory is separate and covers only the choice of frame rate.
 */
using Korvu.Engine.Logging;
using Korvu.Game.Boot;
using Korvu.Game.Services;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Services;

public sealed class RemoteConfigTests
{
    /// <summary>
    /// A missing or unreadable file, or one whose root is no object, fails the whole fetch. A bad
    /// value inside a good object costs only its own key: the fetch still succeeds and that getter
    /// keeps its default, so the text "45" gives 0 and not 45, and 3000000000 is refused because an
    /// Int32 ends at 2147483647. A null file writes nothing; a null warning means that no warning
    /// text is checked.
    /// </summary>
    public static TheoryData<string?, ConfigFetchStatus, int, string, string?> Files => new()
    {
        // file, fetch, inter_interval, game_config_id, warning
        { null, ConfigFetchStatus.FetchFailed, 0, "local", null },
        { "{ not json", ConfigFetchStatus.FetchFailed, 0, "local", "remote_config.json cannot be read" },
        { "[1, 2]", ConfigFetchStatus.FetchFailed, 0, "local", "remote_config.json is not a JSON object" },
        { """{ "inter_interval": 45, "game_config_id": "b" }""", ConfigFetchStatus.FetchSuccess, 45, "b", null },
        { """{ "inter_interval": "45", "game_config_id": 7 }""", ConfigFetchStatus.FetchSuccess, 0, "local", "\"inter_interval\" in remote_config.json is the text \"45\", not a whole number; its default is kept." },
        { """{ "inter_interval": 1.5 }""", ConfigFetchStatus.FetchSuccess, 0, "local", "\"inter_interval\" in remote_config.json is the number 1.5, not a whole number" },
        { """{ "inter_interval": 3000000000 }""", ConfigFetchStatus.FetchSuccess, 0, "local", "is 3000000000, beyond a whole number of 32 bits" },
        { """{ "inter_interval": [1], "game_config_id": null }""", ConfigFetchStatus.FetchSuccess, 0, "local", "\"inter_interval\" in remote_config.json is an array" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_configuration_file_overrides_the_defaults_and_a_bad_or_missing_one_never_throws(string? file, ConfigFetchStatus fetch, int interval, string configId, string? warning)
    {
        // With awaitReady left on, ServicesRig would clear the log after the fetch, and the
        // warnings checked below would be gone.
        using var services = new ServicesRig(file, awaitReady: false);
        services.AwaitReady();

        Assert.Equal(fetch, RemoteConfigManager.FetchConfigStatus);
        Assert.Equal(interval, GameConfigLibrary.GetInterInterval());
        Assert.Equal(configId, GameConfigLibrary.GetGameConfigId());
        // No row sets this key, so its default of 3 must survive whatever else the file holds.
        Assert.Equal(3, GameConfigLibrary.GetInterMinLevelShow());
        if (warning is not null)
        {
            Assert.Contains(services.Log.Messages(LogLevel.Warning), m => m.Contains(warning, StringComparison.Ordinal));
        }

        Assert.Empty(services.Log.Messages(LogLevel.Exception));
    }

    [Fact]
    public void Reads_of_an_undeclared_key_or_as_another_type_throw_with_their_texts()
    {
        using var services = new ServicesRig();
        var undeclared = Assert.Throws<KeyNotFoundException>(() => RemoteConfigManager.GetValue<int>("no_such_key"));
        Assert.Equal("The default value has not been declared for this key: no_such_key", undeclared.Message);
        // The requested type is compared with the type of the declared default, here Int32, so
        // asking for a bool throws even though the key exists.
        var wrong = Assert.Throws<InvalidCastException>(() => RemoteConfigManager.GetValue<bool>("require_internet"));
        Assert.Equal("Incorrect value type of key: require_internet  -  The type declared in default is: Int32", wrong.Message);

        // Unlike the reads above, a refused declaration does not throw: it returns false and logs
        // an error. The log was cleared once the services were ready, so these two errors are all
        // it holds.
        Assert.False(RemoteConfigManager.AddDefaultConfig("require_internet", 0));
        Assert.False(RemoteConfigManager.AddDefaultConfig("empty", null));
        Assert.Equal(["ConfigKey already exists in list default config: require_internet", "Default config value cannot null: empty"], services.Errors);
    }

    [Fact]
    public void A_value_is_asked_of_the_back_end_once_a_run_and_a_second_fetch_shares_the_first()
    {
        using var services = new ServicesRig("""{ "coin_rate_5_stars": 2500 }""");
        Assert.Equal(2500, GameConfigLibrary.GetCoinRate5Stars());
        // The file now says 9, but the value read before stays 2500, and the second FetchConfig
        // returns the token of the first fetch instead of starting another.
        File.WriteAllText(Path.Combine(services.Rig.DataFolder, "remote_config.json"), """{ "coin_rate_5_stars": 9 }""");
        var again = RemoteConfigManager.FetchConfig();
        Assert.Same(RemoteConfigManager.GetWaitTokenFetchConfig(), again);
        Assert.Equal(2500, GameConfigLibrary.GetCoinRate5Stars());
        // The fetch has already ended, so a wait limited to three seconds is finished at once,
        // without a frame being stepped.
        Assert.True(RemoteConfigManager.GetWaitTokenFetchConfig(3f).IsFinished);
    }

    [Fact]
    public void The_limited_wait_ends_after_its_limit_with_NotFetch_when_no_fetch_starts()
    {
        // The platform does not answer, so no fetch starts; awaitReady must be off because its
        // condition needs a fetch that succeeded or failed.
        using var services = new ServicesRig(answering: false, awaitReady: false);
        var start = services.Rig.Host.RealTime.ElapsedSeconds;
        var token = RemoteConfigManager.GetWaitTokenFetchConfig(3f);
        services.Rig.Host.RunUntil(() => token.IsFinished, 10 * 60, "the limited wait ends");
        Assert.Equal(ConfigFetchStatus.NotFetch, token.Result);
        // The wait is measured in real time and may not end before its three seconds; the eight
        // extra frames leave room for the steps in which the end is noticed.
        Assert.InRange(services.Rig.Host.RealTime.ElapsedSeconds - start, 3.0, 3.0 + (8 * GameRig.Delta));
    }

    /// <summary>
    /// Only 0 lets play go on; 2 and -1 count as required just as 1 does.
    /// </summary>
    public static TheoryData<int, bool> RequireInternet => new() { { 0, false }, { 1, true }, { 2, true }, { -1, true } };

    [Theory]
    [MemberData(nameof(RequireInternet))]
    public void Any_require_internet_but_0_blocks_play(int remote, bool blocks)
    {
        using var services = new ServicesRig($$"""{ "require_internet": {{remote}} }""");
        Assert.Equal(blocks, GameConfigLibrary.GetRequireInternet());
    }

    [Fact]
    public void Without_a_file_every_getter_answers_its_default_and_the_failure_is_reported()
    {
        using var services = new ServicesRig(awaitReady: false);
        services.AwaitReady();
        // The extra frames let the reports that follow the failed fetch reach the log before the
        // errors are compared.
        services.Rig.Frames(10);
        // The two lists are matched by position and by boxed type, so a getter added or moved
        // needs its expected value at the same place.
        Assert.Equal(
            ["local", 0, 3, 30, 1000, true, 4, 10, 8, 10, 4, 2, 0, 4, false, false],
            new object[]
            {
                GameConfigLibrary.GetGameConfigId(), GameConfigLibrary.GetInterInterval(), GameConfigLibrary.GetInterMinLevelShow(),
                GameConfigLibrary.GetAppOpenAdsInterval(), GameConfigLibrary.GetCoinRate5Stars(), GameConfigLibrary.GetEnableRatePopup(),
                GameConfigLibrary.GetLevelAskRate(), GameConfigLibrary.GetLevelEnablePremiumCharacterBuy(), GameConfigLibrary.GetGiftLevelStart(),
                GameConfigLibrary.GetCoinGiftWatchAdsMultiplier(), GameConfigLibrary.GetCoinGiftLevelAttemptStep(), GameConfigLibrary.GetCoinGiftLevelAttemptStart(),
                GameConfigLibrary.GetCharacterGiftLevelAttemptStart(), GameConfigLibrary.GetCharacterGiftLevelAttemptStep(), GameConfigLibrary.GetRequireInternet(),
                GameConfigLibrary.GetEnableMultipleInters(),
            });
        Assert.Equal(
            ["FirebaseRemoteConfig fetch failed: Error", "RemoteConfigManager fetch failed", "GameConfigManager.Init - RemoteConfigManager fetch failed"],
            services.Errors);
        // Declaring or removing a default breaks this count, which is a prompt to bring the list
        // above up to date.
        Assert.Equal(17, GameConfigLibrary.Defaults.Count);
    }

    /// <summary>
    /// The pick is the lowest supported rate not below the refresh rate minus 3. For 62 the bound
    /// is 59, which gives 60; for 64 it is 61, so 60 is too low and 75 is taken; 123 just reaches
    /// 120.
    /// </summary>
    public static TheoryData<int, int> RefreshRates => new() { { 60, 60 }, { 59, 60 }, { 62, 60 }, { 64, 75 }, { 120, 120 }, { 123, 120 }, { 144, 144 }, { 250, 250 }, { 30, 30 } };

    [Theory]
    [MemberData(nameof(RefreshRates))]
    public void The_frame_rate_is_the_first_supported_rate_at_most_3_short_of_the_refresh_rate(int refresh, int target) =>
        Assert.Equal(target, FrameRateSetter.PickTargetFrameRate(refresh));
}
