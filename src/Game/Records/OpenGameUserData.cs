using Korvu.Engine.Timing;

namespace Korvu.Game.Records;

/// <summary>Record "openGame": launches, distinct launch days and the last launch, counted once per launch by the start-up.</summary>
public static class OpenGameUserData
{
    public const string RecordKey = "openGame";
    public const string NumberOfTimeOpenGameKey = "numberOfTimeOpenGame";
    public const string NumberOfDayOpenGameKey = "numberOfDayOpenGame";
    public const string LastTimeOpenGameKey = "lastTimeOpenGame";

    public static int GetNumberOfTimeOpenGame() => GameRecord.GetInt(GameRecord.Node(RecordKey, NumberOfTimeOpenGameKey), 0);

    public static void SetNumberOfTimeOpenGame(int count) => GameRecord.Node(RecordKey, NumberOfTimeOpenGameKey)?.SetInt(count);

    public static int GetNumberOfDayOpenGame() => GameRecord.GetInt(GameRecord.Node(RecordKey, NumberOfDayOpenGameKey), 0);

    public static void SetNumberOfDayOpenGame(int count) => GameRecord.Node(RecordKey, NumberOfDayOpenGameKey)?.SetInt(count);

    /// <summary>The last launch; the minimum date-time before the first.</summary>
    public static DateTime GetLastTimeOpenGame() => GameRecord.GetDateTime(GameRecord.Node(RecordKey, LastTimeOpenGameKey));

    public static void SetLastTimeOpenGame(DateTime time) => GameRecord.Node(RecordKey, LastTimeOpenGameKey)?.SetDateTime(time);

    /// <summary>
    /// Counts a launch at the engine calendar's local now: one more launch, one more day when today is later than the
    /// last launch's day (so the first launch makes both 1), and now as the last launch.
    /// </summary>
    public static void RecordOpen()
    {
        SetNumberOfTimeOpenGame(GetNumberOfTimeOpenGame() + 1);
        var now = Time.Calendar.Now;
        if (now.Date > GetLastTimeOpenGame().Date)
        {
            SetNumberOfDayOpenGame(GetNumberOfDayOpenGame() + 1);
        }

        SetLastTimeOpenGame(now);
    }
}
