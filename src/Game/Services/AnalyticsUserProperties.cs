using Korvu.Engine;
using Korvu.Engine.Logging;
using Korvu.Game.Economy;
using Korvu.Game.Records;

namespace Korvu.Game.Services;

/// <summary>
/// The eleven user properties, refreshed before every event of the game's catalogue. Their last sent values live
/// for one run, so each is sent again on the first refresh after a restart.
/// </summary>
public static class AnalyticsUserProperties
{
    private const int Unset = -999;

    private static Trackers trackers = new();

    static AnalyticsUserProperties() => EngineRuntime.Stopped += () => trackers = new Trackers();

    public static UserPropertyTracker<string> GameConfigId => trackers.GameConfigId;

    public static UserPropertyTracker<int> SessionCount => trackers.SessionCount;

    public static UserPropertyTracker<int> LoginDayCount => trackers.LoginDayCount;

    public static UserPropertyTracker<float> Coin => trackers.Coin;

    public static UserPropertyTracker<float> CoinConsumed => trackers.CoinConsumed;

    public static UserPropertyTracker<float> TotalCoin => trackers.TotalCoin;

    public static UserPropertyTracker<int> Gem => trackers.Gem;

    public static UserPropertyTracker<int> GemConsumed => trackers.GemConsumed;

    public static UserPropertyTracker<int> TotalGem => trackers.TotalGem;

    public static UserPropertyTracker<int> RewardedWatched => trackers.RewardedWatched;

    public static UserPropertyTracker<int> InterWatched => trackers.InterWatched;

    /// <summary>
    /// Refreshes every property in table order. A failing source (the save unreadable, say) stops the refresh with an
    /// exception line; it never reaches the caller, so the event that asked for the refresh is still sent.
    /// </summary>
    public static void UpdateAll()
    {
        var t = trackers;
        try
        {
            t.GameConfigId.SetValue(GameConfigLibrary.GetGameConfigId());
            t.SessionCount.SetValue(OpenGameUserData.GetNumberOfTimeOpenGame());
            t.LoginDayCount.SetValue(OpenGameUserData.GetNumberOfDayOpenGame());
            t.Coin.SetValue((float)MoneyManager.Coin.Balance);
            t.CoinConsumed.SetValue(UserEventHistory.GetTotal(UserStatKeys.MinusCoin));
            t.TotalCoin.SetValue(UserEventHistory.GetTotal(UserStatKeys.PlusCoin));
            t.Gem.SetValue((int)MoneyManager.Gem.Balance);
            t.GemConsumed.SetValue((int)UserEventHistory.GetTotal(UserStatKeys.MinusGem));
            t.TotalGem.SetValue((int)UserEventHistory.GetTotal(UserStatKeys.PlusGem));
            t.RewardedWatched.SetValue((int)UserEventHistory.GetTotal(UserStatKeys.WatchRewardedAds));
            t.InterWatched.SetValue((int)UserEventHistory.GetTotal(UserStatKeys.WatchInterAds));
        }
        catch (Exception e)
        {
            Log.Exception("AnalyticsUserProperties.UpdateAll stopped: " + e.Message, e);
        }
    }

    private sealed class Trackers
    {
        public readonly UserPropertyTracker<string> GameConfigId = new("game_config_id", "not_define");
        public readonly UserPropertyTracker<int> SessionCount = new("session_count", Unset);
        public readonly UserPropertyTracker<int> LoginDayCount = new("login_day_count", Unset);
        public readonly UserPropertyTracker<float> Coin = new("coin", Unset);
        public readonly UserPropertyTracker<float> CoinConsumed = new("coin_consumed", Unset);
        public readonly UserPropertyTracker<float> TotalCoin = new("total_coin", Unset);
        public readonly UserPropertyTracker<int> Gem = new("gem", Unset);
        public readonly UserPropertyTracker<int> GemConsumed = new("gem_consumed", Unset);
        public readonly UserPropertyTracker<int> TotalGem = new("total_gem", Unset);
        public readonly UserPropertyTracker<int> RewardedWatched = new("rewarded_watched", Unset);
        public readonly UserPropertyTracker<int> InterWatched = new("inter_watched", Unset);
    }
}
