using Korvu.Game.Services.GdrpSystem;
namespace Korvu.Game.Services.Kits;

/// <summary>What the mediation kit reports once it has started.</summary>
public sealed class SdkConfiguration
{
    public SdkConfiguration(ConsentDialogState consentDialogState, IReadOnlyList<string> adUnitIds) =>
        (ConsentDialogState, AdUnitIds) = (consentDialogState, adUnitIds);

    public ConsentDialogState ConsentDialogState { get; }

    /// <summary>The ad-unit ids the kit was started with, in the order given.</summary>
    public IReadOnlyList<string> AdUnitIds { get; }
}
