namespace Korvu.Game.Services;

/// <summary>An app-open request once its show ended.</summary>
public sealed class AfterShowAppOpenData : AdsEventData
{
    public AppOpenShowResult showResult = AppOpenShowResult.Null;
}
