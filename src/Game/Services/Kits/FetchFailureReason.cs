namespace Korvu.Game.Services.Kits;

/// <summary>Why the remote configuration kit's last fetch failed.</summary>
public enum FetchFailureReason
{
    Invalid = 0,
    Throttled = 1,
    Error = 2,
}
