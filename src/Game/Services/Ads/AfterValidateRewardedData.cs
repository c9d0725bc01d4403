namespace Korvu.Game.Services;

/// <summary>A rewarded request as judged.</summary>
public sealed class AfterValidateRewardedData : AdsEventData
{
    public RewardedValidateResult validateResult = RewardedValidateResult.Null;
}
