/*
 * Names the reason a failed load or display carries to listeners.
 */
namespace Korvu.Game.Services.Kits;

public enum MediationErrorCode
{
    Unspecified = -1,
    NoFill = 204,
    AdNotReady = -5601,
    DisplayFailed = -4205,
}
