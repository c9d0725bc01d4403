namespace Korvu.Game.Records;

/// <summary>Record "luckySpin": when the last free spin was taken.</summary>
public static class LuckySpinUserData
{
    public const string RecordKey = "luckySpin";
    public const string LastTimeFreeSpinKey = "lastTimeFreeSpin";

    /// <summary>Minutes between free spins.</summary>
    public static float FreeSpinIntervalMinutes = 10f;

    /// <summary>The last free spin; the minimum date-time when there was none.</summary>
    public static DateTime GetLastTimeFreeSpin() => GameRecord.GetDateTime(GameRecord.Node(RecordKey, LastTimeFreeSpinKey));

    public static void SetLastTimeFreeSpin(DateTime time) => GameRecord.Node(RecordKey, LastTimeFreeSpinKey)?.SetDateTime(time);
}
