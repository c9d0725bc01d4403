namespace Korvu.Game.Services;

/// <summary>An interstitial request as judged.</summary>
public sealed class AfterValidateInterstitialData : AdsEventData
{
    public InterstitialValidateResult validateResult = InterstitialValidateResult.Null;
}
