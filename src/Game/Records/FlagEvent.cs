namespace Korvu.Game.Records;

/// <summary>A flag that changed, with its new value.</summary>
public readonly record struct FlagEvent(bool Value);
