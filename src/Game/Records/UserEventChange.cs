namespace Korvu.Game.Records;

/// <summary>A user statistic that changed: its normalised event name and parameter.</summary>
public readonly record struct UserEventChange(string EventName, string Parameter);
