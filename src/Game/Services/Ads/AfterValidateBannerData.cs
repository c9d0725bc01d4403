namespace Korvu.Game.Services;

/// <summary>A banner request as judged.</summary>
public sealed class AfterValidateBannerData : AdsEventData
{
    public BannerValidateResult validateResult = BannerValidateResult.Null;
}
