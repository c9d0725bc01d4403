namespace Korvu.Game.Records;

/// <summary>
/// Record "luckySpin": when the last free spin was taken, in UTC, so a change of time zone or of summer time moves
/// nothing. Offline there is no trusted time: a clock set back is caught (a stamp in the future counts as now), a clock
/// moved forward cannot be told apart from time that really passed.
/// </summary>
public static class LuckySpinUserData
{
    public const string RecordKey = "luckySpin";
    public const string LastTimeFreeSpinKey = "lastTimeFreeSpin";

    /// <summary>Minutes between free spins.</summary>
    public static float FreeSpinIntervalMinutes = 10f;

    public static TimeSpan FreeSpinInterval => TimeSpan.FromMinutes(FreeSpinIntervalMinutes);

    /// <summary>The last free spin in UTC; the minimum date-time when there was none.</summary>
    public static DateTime GetLastTimeFreeSpin() =>
        DateTime.SpecifyKind(GameRecord.GetDateTime(GameRecord.Node(RecordKey, LastTimeFreeSpinKey)), DateTimeKind.Utc);

    public static void SetLastTimeFreeSpin(DateTime time) =>
        GameRecord.Node(RecordKey, LastTimeFreeSpinKey)?.SetDateTime(time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : time);

    /// <summary>
    /// How long until the next free spin at <paramref name="nowUtc"/>: zero when ready (never spun included), never more
    /// than the interval. A stamp in the future (the clock was set back) is moved to now, so the wait is one interval.
    /// </summary>
    public static TimeSpan TimeUntilFreeSpin(DateTime nowUtc)
    {
        var last = GetLastTimeFreeSpin();
        if (last == DateTime.MinValue)
        {
            return TimeSpan.Zero;
        }

        if (last > nowUtc)
        {
            SetLastTimeFreeSpin(nowUtc);
            last = nowUtc;
        }

        var remaining = FreeSpinInterval - (nowUtc - last);
        return remaining <= TimeSpan.Zero ? TimeSpan.Zero : remaining;
    }
}
