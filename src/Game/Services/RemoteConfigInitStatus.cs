namespace Korvu.Game.Services;

/// <summary>Where the remote configuration's initialisation is.</summary>
public enum RemoteConfigInitStatus
{
    NotInit = 0,
    Initing = 1,
    InitSuccess = 2,
    InitFailed = 3,
}
