namespace Korvu.Game.Services.Kits;

/// <summary>Why a load or a display of the mediation kit failed.</summary>
public sealed record MediationErrorInfo(MediationErrorCode Code, string Message);
