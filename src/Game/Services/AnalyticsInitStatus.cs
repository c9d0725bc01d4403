namespace Korvu.Game.Services;

/// <summary>Where the analytics manager's initialisation is.</summary>
public enum AnalyticsInitStatus
{
    NotInit = 0,
    Initing = 1,
    InitSuccess = 2,
    InitFailed = 3,
}
