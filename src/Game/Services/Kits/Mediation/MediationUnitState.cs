namespace Korvu.Game.Services.Kits;

/// <summary>Where one ad unit of the mediation kit stands, as its debugger lists it.</summary>
public enum MediationUnitState
{
    NotLoaded = 0,
    Loading = 1,
    Ready = 2,
    Showing = 3,
    Failed = 4,
    Hidden = 5,
}
