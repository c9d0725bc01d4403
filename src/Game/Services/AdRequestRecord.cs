namespace Korvu.Game.Services;

/// <summary>One ad request as the stand-in served it: its format, parameters, the frames it began and ended, and its result.</summary>
public sealed class AdRequestRecord
{
    public required AdsType Format { get; init; }

    public Dictionary<object, object>? Parameters { get; init; }

    public required int RequestedFrame { get; init; }

    /// <summary>The frame the show ended; -1 while it shows.</summary>
    public int EndedFrame { get; set; } = -1;

    /// <summary>The show result's name once it ended; null while it shows.</summary>
    public string? Result { get; set; }

    public string? Where => Parameters?.GetValueOrDefault(AdsParams.WhereKey) as string;

    public string? Reason => Parameters?.GetValueOrDefault(AdsParams.ReasonKey) as string;
}
