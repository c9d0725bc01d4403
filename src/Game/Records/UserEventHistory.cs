using System.Globalization;
using Korvu.Engine.Logging;
using Korvu.Engine.Timing;
using Korvu.RxSystem;
using Korvu.SaveGameSystem;

namespace Korvu.Game.Records;

/// <summary>
/// Record "userEventHistory": per-day and all-time float sums of named user events with an optional parameter, under
/// date/&lt;dd-MM-yyyy&gt;/&lt;event&gt;/&lt;parameter&gt; and total/&lt;event&gt;/&lt;parameter&gt;. Names are trimmed and
/// lower-cased; an empty parameter is stored as "_empty".
/// </summary>
public static class UserEventHistory
{
    public const string RecordKey = "userEventHistory";
    public const string DateKey = "date";
    public const string TotalKey = "total";
    public const string EmptyParameter = "_empty";
    public const string DayFormat = "dd-MM-yyyy";

    private static readonly Subject<UserEventChange> onChanged = new();

    /// <summary>Emits the normalised pair of every added value.</summary>
    public static Observable<UserEventChange> OnChanged => onChanged;

    /// <summary>Adds <paramref name="amount"/> to the day of <paramref name="when"/> and to the total.</summary>
    public static void AddValue(DateTime when, string? eventName, string? parameter, float amount)
    {
        if (!NormalizeKeys(eventName, parameter, out var name, out var param))
        {
            return;
        }

        var day = when.ToString(DayFormat, CultureInfo.InvariantCulture);
        Add(SaveGame.Default[RecordKey]?[DateKey]?[day]?[name]?[param], amount);
        Add(SaveGame.Default[RecordKey]?[TotalKey]?[name]?[param], amount);
        onChanged.Emit(new UserEventChange(name, param));
    }

    public static void AddValue(DateTime when, string? eventName, float amount) => AddValue(when, eventName, string.Empty, amount);

    /// <summary>Adds to today (the engine calendar's local date) with no parameter.</summary>
    public static void AddToday(string? eventName, int amount) => AddValue(Time.Calendar.Now, eventName, string.Empty, amount);

    public static void AddToday(string? eventName, decimal amount) => AddValue(Time.Calendar.Now, eventName, string.Empty, (float)amount);

    /// <summary>The all-time sum of the event with no parameter.</summary>
    public static float GetTotal(string? eventName) => GetTotalWithParameter(eventName, string.Empty);

    /// <summary>The all-time sum; 0 when nothing was added or the name is invalid. Reading creates no node.</summary>
    public static float GetTotalWithParameter(string? eventName, string? parameter)
    {
        if (!NormalizeKeys(eventName, parameter, out var name, out var param))
        {
            return 0f;
        }

        return SaveGame.Default.TryGetChild(RecordKey, out var record)
            && record!.TryGetChild(TotalKey, out var total)
            && total!.TryGetChild(name, out var events)
            && events!.TryGetChild(param, out var node)
            ? node!.GetFloat(0f)
            : 0f;
    }

    /// <summary>Trims and lower-cases both keys; false (logged) for a null or blank event name.</summary>
    public static bool NormalizeKeys(string? eventName, string? parameter, out string name, out string param)
    {
        name = string.Empty;
        param = EmptyParameter;
        if (eventName is null)
        {
            Log.Error("EventName cannot null!");
            return false;
        }

        name = eventName.Trim().ToLowerInvariant();
        if (name.Length == 0)
        {
            Log.Error("EventName cannot empty!");
            return false;
        }

        var trimmed = parameter?.Trim().ToLowerInvariant();
        param = string.IsNullOrEmpty(trimmed) ? EmptyParameter : trimmed;
        return true;
    }

    private static void Add(SGNode? node, float amount) => node?.SetFloat(node.GetFloat(0f) + amount);
}
