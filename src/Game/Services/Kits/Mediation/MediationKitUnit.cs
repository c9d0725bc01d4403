namespace Korvu.Game.Services.Kits;

/// <summary>One ad unit the mediation kit knows: its id, its format and its state.</summary>
public sealed class MediationKitUnit
{
    internal MediationKitUnit(string adUnitId, string format) => (AdUnitId, Format) = (adUnitId, format);

    public string AdUnitId { get; }

    /// <summary>"banner", "interstitial" or "rewarded"; "unknown" for an id given at start-up but never used.</summary>
    public string Format { get; internal set; }

    public MediationUnitState State { get; internal set; }

    public MediationBannerPosition Position { get; internal set; } = MediationBannerPosition.BottomCenter;

    /// <summary>Counts every load started, so a late answer to an earlier load is dropped.</summary>
    internal int LoadGeneration { get; set; }
}
