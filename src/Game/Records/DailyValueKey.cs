namespace Korvu.Game.Records;

/// <summary>A group and an item naming a daily value; declared for records to come, used by none yet.</summary>
public readonly record struct DailyValueKey(string Group, string Item);
