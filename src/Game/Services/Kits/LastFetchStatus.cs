namespace Korvu.Game.Services.Kits;

/// <summary>The outcome of the remote configuration kit's last fetch.</summary>
public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,
    Pending = 2,
}
