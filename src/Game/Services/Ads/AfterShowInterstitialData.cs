namespace Korvu.Game.Services;

/// <summary>An interstitial request once its show ended.</summary>
public sealed class AfterShowInterstitialData : AdsEventData
{
    public InterstitialShowResult showResult = InterstitialShowResult.Null;
}
