/*
 * Turns game moments into fixed event names and parameters, so callers never spell them out.
 * Analytics events pass through the LogEvent overloads, which can refresh the user properties
 * first; attribution events go through SendAttribution. Some methods do both, analytics first. The
 * private helpers build shared names and texts, and the only state written from here is the pair
 * of fired flags set through AnalyticsUserData.
 */
using System.Globalization;
using Korvu.Engine.Logging;
using Korvu.Game.Characters;
using Korvu.Game.Records;
using Korvu.Game.Services.Kits;

namespace Korvu.Game.Services;

/// <summary>
/// The game's analytics vocabulary: one method per event. Each analytics event is preceded by a refresh of the user
/// properties and sent through <see cref="AnalyticsManager"/>; attribution events go to the attribution kit with no
/// values and refresh nothing. Nothing here throws.
/// </summary>
public static class GameAnalyticsEvents
{
    public const string PlacementKey = "placement";

    /// <summary>The level in decimal, padded with "0" to at least three characters (7 → 007, 1234 → 1234).</summary>
    public static string LevelText(int level) => level.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>{"placement": where_reason}, each text with spaces as "_" and lower-cased.</summary>
    public static Dictionary<string, object?> PlacementParameters(string? where, string? reason) =>
        new() { [PlacementKey] = Normalise(where) + "_" + Normalise(reason) };

    public static void LogEvent(string name, bool updateUserProperties)
    {
        // The refresh comes before the send so that the properties are updated by the time the
        // event goes out. Methods of this class all pass true.
        if (updateUserProperties)
        {
            AnalyticsUserProperties.UpdateAll();
        }

        AnalyticsManager.LogEvent(name);
    }

    public static void LogEvent(string name, Dictionary<string, object?> parameters, bool updateUserProperties)
    {
        if (updateUserProperties)
        {
            AnalyticsUserProperties.UpdateAll();
        }

        AnalyticsManager.LogEvent(name, parameters);
    }

    /// <summary>
    /// Level 7 gives two events: "play_level" with level "007", then "level_007_start".
    /// </summary>
    public static void LogPlayLevel(int level) => LogLevelEvent("play_level", level, "_start");

    public static void LogWinLevel(int level) => LogLevelEvent("win_level", level, "_win");

    public static void LogLoseLevel(int level) => LogLevelEvent("lose_level", level, "_lose");

    public static void LogCompleteRun(int level)
    {
        var text = LevelText(level);
        Log.Info("complete_run: " + text);
        // Only the log line says complete_run; the event sent for level 12 is
        // "checkpoint_level_012", with no parameters.
        LogEvent("checkpoint_level_" + text, true);
    }

    public static void LogOpenApp()
    {
        Log.Info("open_app");
        LogEvent("open_app", true);
    }

    public static void LogRewardCharacter(CharacterType type) => LogEvent(RewardCharacterName(type), true);

    public static void LogRewardEnd(bool win) => LogEvent(RewardEndName(win), true);

    public static void LogRewardSpin() => LogEvent("reward_spin", true);

    public static void LogRewardKey() => LogEvent("reward_key", true);

    public static void LogInterAttempt() => LogEvent("inter_attempt", true);

    public static void LogInterAvailable(string? where, string? reason) => LogPlacement("inter_available", where, reason);

    public static void LogInterNotAvailable(string? where, string? reason) => LogPlacement("inter_not_available", where, reason);

    public static void LogInterStart(string? where, string? reason)
    {
        LogPlacement("inter_start", where, reason);
        // A start is reported twice, to analytics with its placement and to the attribution kit by
        // bare name. The availability, failure and end methods skip the second.
        SendAttribution("af_inters");
    }

    public static void LogInterStartFail(string? where, string? reason) => LogPlacement("inter_start_fail", where, reason);

    public static void LogInterEnd(string? where, string? reason) => LogPlacement("inter_end", where, reason);

    public static void LogRewardAttempt() => LogEvent("reward_attempt", true);

    public static void LogRewardedAvailable(string? where, string? reason) => LogPlacement("rewarded_available", where, reason);

    public static void LogRewardedNotAvailable(string? where, string? reason) => LogPlacement("rewarded_not_available", where, reason);

    public static void LogRewardedStart(string? where, string? reason)
    {
        LogPlacement("rewarded_start", where, reason);
        // Sent at the start of the ad, not at its finish, so a rewarded ad that is later skipped
        // has been counted too.
        SendAttribution("af_reward");
    }

    public static void LogRewardedStartFail(string? where, string? reason) => LogPlacement("rewarded_start_fail", where, reason);

    public static void LogRewardedSkip(string? where, string? reason) => LogPlacement("rewarded_skip", where, reason);

    public static void LogRewardedFinish(string? where, string? reason) => LogPlacement("rewarded_finish", where, reason);

    public static void LogOpenAppAdsSuccess()
    {
        LogEvent("open_app_ads_success", true);
        SendAttribution("af_AOA");
    }

    public static void LogRewardImpression() => LogTracked("reward_impression");

    /// <summary>
    /// The Track methods send the same event name as their Log counterparts and add a log line, so
    /// calling both for one reward would record it twice.
    /// </summary>
    public static void TrackRewardCharacter(CharacterType type) => LogTracked(RewardCharacterName(type));

    public static void TrackRewardEnd(bool win) => LogTracked(RewardEndName(win));

    public static void TrackRewardSpin() => LogTracked("reward_spin");

    public static void TrackRewardKey() => LogTracked("reward_key");

    /// <summary>
    /// Sends first, then stores the flag. The flag is not read here, so a caller wanting the event
    /// once must check it beforehand.
    /// </summary>
    public static void SendEvent10Inters()
    {
        SendAttribution("af_event_10inters");
        AnalyticsUserData.SetEvent10Fired(true);
    }

    /// <summary>
    /// Same contract as the 10-interstitial event, with its own flag.
    /// </summary>
    public static void SendEvent15Ads()
    {
        SendAttribution("af_event_15ads");
        AnalyticsUserData.SetEvent15Fired(true);
    }

    /// <summary>
    /// This and the next three go to the log and the attribution kit only; the conditions their
    /// names suggest are not checked here.
    /// </summary>
    public static void SendPassLevel10Day0() => SendTracked("Af_pass_l10_d0");

    public static void SendLevelFinish5() => SendTracked("Af_level_finish5");

    public static void SendReward4Day0() => SendTracked("Af_reward_4_d0");

    public static void SendReward5Day0() => SendTracked("Af_reward_5_d0");

    /// <summary>
    /// Shared by the Log and Track variants so that both send an identical name.
    /// </summary>
    private static string RewardCharacterName(CharacterType type) => "reward_" + CharacterTypeKeys.ToKey(type);

    private static string RewardEndName(bool win) => "reward_end_" + (win ? "win" : "lose");

    /// <summary>
    /// Sends two events per call: a general one carrying the level as a parameter, and one with the
    /// level in its name. The level is sent as padded text, not as a number, and the user
    /// properties are refreshed before each.
    /// </summary>
    private static void LogLevelEvent(string name, int level, string suffix)
    {
        var text = LevelText(level);
        Log.Info(name + ": " + text);
        LogEvent(name, new Dictionary<string, object?> { ["level"] = text }, true);
        LogEvent("level_" + text + suffix, true);
    }

    /// <summary>
    /// With where "Main Menu" and reason null, the placement is "main_menu_": the separator stays
    /// even when a side is empty.
    /// </summary>
    private static void LogPlacement(string name, string? where, string? reason) => LogEvent(name, PlacementParameters(where, reason), true);

    private static void LogTracked(string name)
    {
        Log.Info(name);
        LogEvent(name, true);
    }

    private static void SendTracked(string name)
    {
        Log.Info(name);
        SendAttribution(name);
    }

    /// <summary>
    /// The null is the values argument: attribution events carry a name alone.
    /// </summary>
    private static void SendAttribution(string name) => AttributionKit.SendEvent(name, null);

    /// <summary>
    /// Null becomes empty text. Only the space character is replaced, so tabs stay, and each space
    /// gives its own underscore. Invariant lower-casing keeps the result the same under any system
    /// language.
    /// </summary>
    private static string Normalise(string? text) => (text ?? string.Empty).Replace(' ', '_').ToLowerInvariant();
}
