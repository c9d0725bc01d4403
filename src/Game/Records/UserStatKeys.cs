namespace Korvu.Game.Records;

/// <summary>
/// Names of the per-day user statistics in <see cref="UserEventHistory"/>. Only the coin balance writes its two;
/// the others read 0 until something earns gems or counts watched ads.
/// </summary>
public static class UserStatKeys
{
    public const string PlusCoin = "plus_coin";
    public const string MinusCoin = "minus_coin";
    public const string PlusGem = "plus_gem";
    public const string MinusGem = "minus_gem";
    public const string WatchRewardedAds = "watch_rewarded_ads";
    public const string WatchInterAds = "watch_inter_ads";
    public const string Online = "online";
    public const string MinusEnergy = "minus_energy";
}
