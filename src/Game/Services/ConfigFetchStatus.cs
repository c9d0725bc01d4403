namespace Korvu.Game.Services;

/// <summary>Where the run's one remote configuration fetch is.</summary>
public enum ConfigFetchStatus
{
    NotFetch = 0,
    Fetching = 1,
    FetchSuccess = 2,
    FetchFailed = 3,
}
