namespace Korvu.Game.Services;

/// <summary>Where the social kit's start-up is; nothing sets <see cref="InitFailed"/>.</summary>
public enum FacebookInitStatus
{
    WaitInit = 0,
    Initializing = 1,
    InitSuccess = 2,
    InitFailed = 3,
}
