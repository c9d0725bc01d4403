namespace Korvu.Game.Services;

/// <summary>
/// The game's tunables read at the moment of use. Until remote values can be fetched each getter answers its
/// key's default.
/// </summary>
public static class GameConfigLibrary
{
    public const string RequireInternetKey = "require_internet";
    public const string EnableMultipleIntersKey = "enable_multiple_inters";
    public const string EnableRatePopupKey = "enable_rate_pop_up";
    public const string LevelAskRateKey = "level_ask_rate";

    private const int RequireInternetDefault = 1;

    /// <summary>"require_internet" is an int on the remote side; any value but 0 blocks play without a network.</summary>
    public static bool GetRequireInternet() => RequireInternetDefault != 0;

    public static bool GetEnableMultipleInters() => false;

    public static bool GetEnableRatePopup() => true;

    public static int GetLevelAskRate() => 4;
}
