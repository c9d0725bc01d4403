namespace Korvu.Game.Services;

/// <summary>A rewarded request once its show ended (also when it was refused early).</summary>
public sealed class AfterShowRewardedData : AdsEventData
{
    public RewardedShowResult showResult = RewardedShowResult.Null;
}
