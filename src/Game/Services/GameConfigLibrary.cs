namespace Korvu.Game.Services;

/// <summary>
/// The game's tunables read at the moment of use. Until remote values can be fetched each getter answers its
/// key's default, or a value put in place with <see cref="SetRemoteValue"/>.
/// </summary>
public static class GameConfigLibrary
{
    public const string RequireInternetKey = "require_internet";
    public const string EnableMultipleIntersKey = "enable_multiple_inters";
    public const string EnableRatePopupKey = "enable_rate_pop_up";
    public const string LevelAskRateKey = "level_ask_rate";
    public const string GiftLevelStartKey = "gift_level_start";
    public const string CoinGiftLevelAttemptStepKey = "coin_gift_level_attempt_step";
    public const string CoinGiftLevelAttemptStartKey = "coin_gift_level_attempt_start";
    public const string CharacterGiftLevelAttemptStartKey = "character_gift_level_attempt_start";
    public const string CharacterGiftLevelAttemptStepKey = "character_gift_level_attempt_step";

    private const int RequireInternetDefault = 1;

    // Values that stand in for fetched ones, by key; read before the defaults.
    private static readonly Dictionary<string, int> RemoteInts = [];

    /// <summary>"require_internet" is an int on the remote side; any value but 0 blocks play without a network.</summary>
    public static bool GetRequireInternet() => RequireInternetDefault != 0;

    public static bool GetEnableMultipleInters() => false;

    public static bool GetEnableRatePopup() => true;

    public static int GetLevelAskRate() => 4;

    /// <summary>The lowest current level at which either battle gift may drop.</summary>
    public static int GetGiftLevelStart() => Int(GiftLevelStartKey, 8);

    /// <summary>The coin gift's period over level starts (0: the plain count is compared; -1: 0 is).</summary>
    public static int GetCoinGiftLevelAttemptStep() => Int(CoinGiftLevelAttemptStepKey, 4);

    public static int GetCoinGiftLevelAttemptStart() => Int(CoinGiftLevelAttemptStartKey, 2);

    public static int GetCharacterGiftLevelAttemptStart() => Int(CharacterGiftLevelAttemptStartKey, 0);

    public static int GetCharacterGiftLevelAttemptStep() => Int(CharacterGiftLevelAttemptStepKey, 4);

    /// <summary>Answers <paramref name="value"/> for an int key from now on, as a successful fetch would.</summary>
    public static void SetRemoteValue(string key, int value) => RemoteInts[key] = value;

    /// <summary>Every key answers its default again.</summary>
    public static void ClearRemoteValues() => RemoteInts.Clear();

    private static int Int(string key, int fallback) => RemoteInts.TryGetValue(key, out var value) ? value : fallback;
}
