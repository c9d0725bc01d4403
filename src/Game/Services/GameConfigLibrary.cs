using System.Collections;
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Routines;
using Korvu.Engine.Timing;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>
/// The game's remote configuration keys: each key's default (whose type is the key's type), registered with
/// <see cref="RemoteConfigManager"/> when the application loads, and one getter per key, read at the moment of use so
/// a fetched value applies from its first read after a successful fetch. Before that, and when the fetch fails, the
/// defaults apply.
/// </summary>
public static class GameConfigLibrary
{
    public const string GameConfigIdKey = "game_config_id";
    public const string InterIntervalKey = "inter_interval";
    public const string InterIntervalFromRewardedKey = "inter_interval_from_rewarded";
    public const string InterMinLevelShowKey = "inter_min_level_show";
    public const string AppOpenAdsIntervalKey = "app_open_ads_interval";
    public const string CoinRate5StarsKey = "coin_rate_5_stars";
    public const string EnableRatePopupKey = "enable_rate_pop_up";
    public const string LevelAskRateKey = "level_ask_rate";
    public const string LevelEnablePremiumCharacterBuyKey = "level_enable_premium_character_buy";
    public const string GiftLevelStartKey = "gift_level_start";
    public const string CoinGiftWatchAdsMultiplierKey = "coin_gift_watch_ads_multiplier";
    public const string CoinGiftLevelAttemptStepKey = "coin_gift_level_attempt_step";
    public const string CoinGiftLevelAttemptStartKey = "coin_gift_level_attempt_start";
    public const string CharacterGiftLevelAttemptStartKey = "character_gift_level_attempt_start";
    public const string CharacterGiftLevelAttemptStepKey = "character_gift_level_attempt_step";
    public const string RequireInternetKey = "require_internet";
    public const string EnableMultipleIntersKey = "enable_multiple_inters";

    /// <summary>Real seconds the diagnostic routine waits for the fetch to begin.</summary>
    public const float FetchStartLimit = 60f;

    /// <summary>Real seconds the diagnostic routine waits for a begun fetch to end.</summary>
    public const float FetchEndLimit = 5f;

    /// <summary>Every key with its default, in the order they are registered.</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> Defaults { get; } =
    [
        new(GameConfigIdKey, "local"),
        new(InterIntervalKey, 0),
        new(InterIntervalFromRewardedKey, 0),
        new(InterMinLevelShowKey, 3),
        new(AppOpenAdsIntervalKey, 30),
        new(CoinRate5StarsKey, 1000),
        new(EnableRatePopupKey, true),
        new(LevelAskRateKey, 4),
        new(LevelEnablePremiumCharacterBuyKey, 10),
        new(GiftLevelStartKey, 8),
        new(CoinGiftWatchAdsMultiplierKey, 10),
        new(CoinGiftLevelAttemptStepKey, 4),
        new(CoinGiftLevelAttemptStartKey, 2),
        new(CharacterGiftLevelAttemptStartKey, 0),
        new(CharacterGiftLevelAttemptStepKey, 4),
        // Off by default so an offline desktop can play; the remote switch turns it on.
        new(RequireInternetKey, 0),
        new(EnableMultipleIntersKey, false),
    ];

    public static string GetGameConfigId() => Get<string>(GameConfigIdKey);

    public static int GetInterInterval() => Get<int>(InterIntervalKey);

    public static int GetInterMinLevelShow() => Get<int>(InterMinLevelShowKey);

    public static int GetAppOpenAdsInterval() => Get<int>(AppOpenAdsIntervalKey);

    public static int GetCoinRate5Stars() => Get<int>(CoinRate5StarsKey);

    public static bool GetEnableRatePopup() => Get<bool>(EnableRatePopupKey);

    public static int GetLevelAskRate() => Get<int>(LevelAskRateKey);

    public static int GetLevelEnablePremiumCharacterBuy() => Get<int>(LevelEnablePremiumCharacterBuyKey);

    public static int GetGiftLevelStart() => Get<int>(GiftLevelStartKey);

    public static int GetCoinGiftWatchAdsMultiplier() => Get<int>(CoinGiftWatchAdsMultiplierKey);

    public static int GetCoinGiftLevelAttemptStep() => Get<int>(CoinGiftLevelAttemptStepKey);

    public static int GetCoinGiftLevelAttemptStart() => Get<int>(CoinGiftLevelAttemptStartKey);

    public static int GetCharacterGiftLevelAttemptStart() => Get<int>(CharacterGiftLevelAttemptStartKey);

    public static int GetCharacterGiftLevelAttemptStep() => Get<int>(CharacterGiftLevelAttemptStepKey);

    /// <summary>"require_internet" is an int on the remote side; any value but 0 blocks play without a network.</summary>
    public static bool GetRequireInternet() => Get<int>(RequireInternetKey) != 0;

    public static bool GetEnableMultipleInters() => Get<bool>(EnableMultipleIntersKey);

    /// <summary>Registers the defaults and starts the routine that reports the first fetch's outcome to the log.</summary>
    [RunOnLoad(LoadTime.ApplicationLoad)]
    public static void AutoInitGameConfigManager()
    {
        Log.Info("GameConfigManager.Init - Add default config to remote config");
        RemoteConfigManager.AddDefaultConfigCollection(Defaults);
        KorvuRx.RunCoroutine(WaitFetchRoutine());
    }

    /// <summary>Reports how the first fetch went; it changes no state.</summary>
    public static IEnumerator WaitFetchRoutine()
    {
        Log.Info("GameConfigManager.Init - Wait RemoteConfigManager start fetch");
        yield return new WaitForFrames(5);
        var start = Time.Unscaled;
        while (RemoteConfigManager.FetchConfigStatus == ConfigFetchStatus.NotFetch)
        {
            if (Time.Unscaled - start >= FetchStartLimit)
            {
                Log.Error("GameConfigManager.Init - Wait RemoteConfigManager start fetch -> timeout");
                yield break;
            }

            yield return null;
        }

        start = Time.Unscaled;
        while (RemoteConfigManager.FetchConfigStatus == ConfigFetchStatus.Fetching && Time.Unscaled - start < FetchEndLimit)
        {
            yield return null;
        }

        switch (RemoteConfigManager.FetchConfigStatus)
        {
            case ConfigFetchStatus.Fetching:
                Log.Error("GameConfigManager.Init - Wait RemoteConfigManager fetch timeout");
                break;
            case ConfigFetchStatus.FetchFailed:
                Log.Error("GameConfigManager.Init - RemoteConfigManager fetch failed");
                break;
            case ConfigFetchStatus.FetchSuccess:
                Log.Info("GameConfigManager.Init - RemoteConfigManager fetch success");
                break;
        }
    }

    // Values that stand in for fetched ones, by key; read before the fetched values and the defaults.
    private static readonly Dictionary<string, object> Overrides = [];

    /// <summary>Answers <paramref name="value"/> for an int key from now on, as a successful fetch would (for tests and tools).</summary>
    public static void SetRemoteValue(string key, int value) => Overrides[key] = value;

    /// <summary>Every key answers its fetched value or default again.</summary>
    public static void ClearRemoteValues() => Overrides.Clear();

    // A getter read before this run's load hook (a test host without the game's hooks) declares the table itself.
    private static T Get<T>(string key)
    {
        if (Overrides.TryGetValue(key, out var value) && value is T typed)
        {
            return typed;
        }

        if (!RemoteConfigManager.IsDeclared(GameConfigIdKey))
        {
            RemoteConfigManager.AddDefaultConfigCollection(Defaults);
        }

        return RemoteConfigManager.GetValue<T>(key);
    }
}
