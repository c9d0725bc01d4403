namespace Korvu.Game.Services;

/// <summary>A banner request once its show ended (also when it was refused early).</summary>
public sealed class AfterShowBannerData : AdsEventData
{
    public BannerShowResult showResult = BannerShowResult.Null;
}
