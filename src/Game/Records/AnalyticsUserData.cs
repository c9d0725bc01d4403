/*
 * Stores two independent flags in the save tree, each false until set; the setters also accept
 * false, which clears a flag again.
 */
namespace Korvu.Game.Records;

/// <summary>Record "analytics": one-shot flags of two analytics milestones.</summary>
public static class AnalyticsUserData
{
    public const string RecordKey = "analytics";
    /// <summary>
    /// Renaming this key would make a flag already saved as true read as false.
    /// </summary>
    public const string Event10FiredKey = "event10fired";
    public const string Event15FiredKey = "event15fired";

    public static bool GetEvent10Fired() => GameRecord.GetBool(GameRecord.Node(RecordKey, Event10FiredKey), false);

    public static void SetEvent10Fired(bool fired) => GameRecord.Node(RecordKey, Event10FiredKey)?.SetBool(fired);

    public static bool GetEvent15Fired() => GameRecord.GetBool(GameRecord.Node(RecordKey, Event15FiredKey), false);

    public static void SetEvent15Fired(bool fired) => GameRecord.Node(RecordKey, Event15FiredKey)?.SetBool(fired);
}
