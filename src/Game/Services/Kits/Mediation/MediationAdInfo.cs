namespace Korvu.Game.Services.Kits;

/// <summary>The ad behind an event of the mediation kit: the network that served it, its unit, its format and what it earned.</summary>
public sealed record MediationAdInfo(string NetworkName, string AdUnitIdentifier, string AdFormat, double Revenue);
