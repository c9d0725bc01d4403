namespace Korvu.Game.Services;

/// <summary>An app-open request as judged.</summary>
public sealed class AfterValidateAppOpenData : AdsEventData
{
    public AppOpenValidateResult validateResult = AppOpenValidateResult.Null;
}
