namespace Korvu.Game.Services;

/// <summary>Where the platform start-up is.</summary>
public enum FirebaseInitStatus
{
    NotInit = 0,
    Initing = 1,
    InitSuccess = 2,
    InitFailed = 3,
}
